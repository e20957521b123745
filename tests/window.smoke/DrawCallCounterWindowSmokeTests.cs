using Cellguard.Window;
using Raylib_cs;

namespace Cellguard.App.Tests;

/// <summary>
/// The window's batch holds fewer quads than raylib's own. Raylib sends a full batch by itself, and the
/// counter would never see those draw calls; the screen's painters make room first, so every send is
/// the counter's own and counted.
/// </summary>
public class DrawCallCounterWindowSmokeTests
{
    [SkippableFact]
    public void Three_batches_worth_of_quads_are_sent_in_three_counted_draws_at_least()
    {
        using (var display = Display.Reach(out var problem))
        {
            if (problem is not null)
            {
                Assert.False(Environment.GetEnvironmentVariable("CELLGUARD_REQUIRE_WINDOW") == "1", "A display is required here: " + problem);
                Skip.If(true, problem);
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(64, 64, "draw call counter");
        }
        try
        {
            using var text = new OutlinedText();
            using var calls = new DrawCallCounter(text.shader);
            int quads = 3 * DrawCallCounter.BatchQuads;
            Raylib.BeginDrawing();
            calls.Restart();
            for (int i = 0; i < quads; i++)
            {
                calls.MakeRoom(PanelQuad.Vertices);
                Raylib.DrawRectangle(i % 64, i / 64 % 64, 1, 1, Color.White);
            }
            calls.Flush();
            Raylib.EndDrawing();
            // Sent by raylib when full, the first two batches would go uncounted, and the count would be one.
            Assert.InRange(calls.count, 3, 4);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
