using Cellguard.Window;
using Raylib_cs;
using Xunit.Abstractions;

namespace Cellguard.App.Tests;

/// <summary>
/// The window opens at every start, and a display that cannot take it ends the game with one line and
/// exit code 1, never a crash. The starts are made on an X server of the test's own, fresh, which
/// resets itself whenever its last client leaves, as Xvfb does on a build machine.
/// </summary>
public class OpeningWindowSmokeTests
{
    private const int Starts = 12;

    private readonly ITestOutputHelper output;

    public OpeningWindowSmokeTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void The_window_opens_at_every_start_in_a_row_on_a_fresh_server_and_a_stopped_server_gives_one_line_and_exit_1()
    {
        if (Display.Problem() is { } problem)
        {
            Assert.False(Environment.GetEnvironmentVariable("CELLGUARD_REQUIRE_WINDOW") == "1", "A display is required here: " + problem);
            Skip.If(true, problem);
        }
        var folder = AppProcess.TempFolder();
        string stopped;
        // A busy machine is where a start used to fail: the display server was slow to come back from a reset.
        using (new BusyCores())
        using (var display = FreshDisplay.Start())
        {
            Assert.NotNull(display);
            stopped = display.name;
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.name };
            var exits = new List<int>();
            for (int i = 0; i < Starts; i++)
            {
                var run = AppProcess.Run(folder, environment, "--seconds", "0.3", "--scene", "Demo", "--data-dir", Path.Combine(folder, "data" + i));
                if (run.exitCode != 0) output.WriteLine("start " + i + ": exit " + run.exitCode + ": " + run.errors);
                exits.Add(run.exitCode);
            }
            Assert.Equal(Enumerable.Repeat(0, Starts), exits);
        }

        var refused = AppProcess.Run(folder, new Dictionary<string, string?> { ["DISPLAY"] = stopped }, "--data-dir", Path.Combine(folder, "stopped"));
        Assert.Equal((1, ""), (refused.exitCode, refused.output));
        Assert.Equal("cellguard: the display " + stopped + " does not answer; run with --headless, or under xvfb-run", refused.errors.Trim());
        Assert.EndsWith("[error] No window: the display " + stopped + " does not answer; run with --headless, or under xvfb-run",
            File.ReadAllText(Path.Combine(folder, "stopped", "cellguard.log")).Trim(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(TraceLogLevel.Warning, "GLFW: Error: 65550 Description: X11: Failed to open display :7", true)]
    [InlineData(TraceLogLevel.Warning, "GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData(TraceLogLevel.Warning, "GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData(TraceLogLevel.Warning, "GLFW: Failed to initialize GLFW", true)]
    [InlineData(TraceLogLevel.Fatal, "PLATFORM: something raylib cannot go on from", true)]
    [InlineData(TraceLogLevel.Warning, "GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", false)]
    [InlineData(TraceLogLevel.Warning, "GLFW: Error: 65544 Description: X11: Failed to set the window's icon", false)]
    [InlineData(TraceLogLevel.Warning, "SHADER: [ID 3] Failed to link shader program", false)]
    public void Only_a_failure_raylib_does_not_survive_ends_the_opening(TraceLogLevel level, string line, bool fatal) =>
        Assert.Equal(fatal, WindowOpening.IsFatal(level, line));

    /// <summary>Keeps every core busy until disposed.</summary>
    private sealed class BusyCores : IDisposable
    {
        private volatile bool done;
        private readonly List<Thread> threads = new();

        public BusyCores()
        {
            for (int i = 0; i < Environment.ProcessorCount; i++)
            {
                var thread = new Thread(Spin) { IsBackground = true, Priority = ThreadPriority.Lowest };
                thread.Start();
                threads.Add(thread);
            }
        }

        private void Spin()
        {
            while (!done) Thread.SpinWait(1000);
        }

        public void Dispose()
        {
            done = true;
            foreach (var thread in threads) thread.Join();
        }
    }
}
