using System.Diagnostics;
using System.Text.RegularExpressions;
using Cellguard.Window;

namespace Cellguard.App.Tests;

/// <summary>
/// The real window driven from outside, as the desktop sends it input: a click with no hold (a
/// touchpad's tap) and a key tapped, both of which begin and end between two frames, still count.
/// Needs xdotool and ImageMagick's import beside the display.
/// </summary>
public class QuickInputWindowSmokeTests
{
    private const int Clicks = 8;

    /// <summary>The gear at the top right of a 540 x 960 window, and a point of the pause menu's green "RESUME" button.</summary>
    private const string Gear = "505 33";
    private const string Resume = "140,272";

    [SkippableFact]
    public void A_click_with_no_hold_on_the_gear_opens_the_pause_menu_and_a_tap_of_Escape_closes_it_every_time()
    {
        if (Display.Problem() is { } problem || !Installed("xdotool") || !Installed("import"))
        {
            Assert.False(Environment.GetEnvironmentVariable("CELLGUARD_REQUIRE_WINDOW") == "1", "A display, xdotool and import are required here");
            Skip.If(true, "no display, or xdotool or import missing");
        }
        var folder = AppProcess.TempFolder();
        using var game = AppProcess.Start(folder, "--seconds", "120", "--scene", "LevelTest_2", "--data-dir", Path.Combine(folder, "data"));
        game.OutputDataReceived += static (_, _) => { };
        game.ErrorDataReceived += static (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var window = Tool("xdotool", "search", "--sync", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            Assert.True(Eventually(() => IsGearShown(window), TimeSpan.FromSeconds(30)), "the level's gear never showed");
            // The gear answers once the level's loading cover has gone.
            Thread.Sleep(TimeSpan.FromSeconds(1));
            int opened = 0, closed = 0;
            for (int i = 0; i < Clicks; i++)
            {
                Tool("xdotool", ["mousemove", "--window", window, .. Gear.Split(' '), "click", "1"]);
                if (Eventually(() => IsResumeShown(window))) opened++;
                Tool("xdotool", "key", "--window", window, "Escape");
                if (Eventually(() => !IsResumeShown(window))) closed++;
            }
            Assert.Equal((Clicks, Clicks), (opened, closed));
        }
        finally
        {
            game.Kill();
        }
    }

    /// <summary>The green of the menu's "RESUME" button.</summary>
    private static bool IsResumeShown(string window) => Pixel(window, Resume) is var (r, g, b) && r < 110 && g > 160 && b < 140;

    /// <summary>The brown of the gear's button, beside its white cog.</summary>
    private static bool IsGearShown(string window) => Pixel(window, GearRim) is var (r, g, b) && r is > 90 and < 130 && g is > 60 and < 100 && b is > 30 and < 70;

    private const string GearRim = "505,20";

    private static (int r, int g, int b)? Pixel(string window, string at)
    {
        var pixel = Regex.Match(Tool("import", "-window", window, "-format", "%[pixel:p{" + at + "}]", "info:"), @"\((\d+),(\d+),(\d+)");
        return pixel.Success ? (int.Parse(pixel.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(pixel.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(pixel.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture)) : null;
    }

    /// <summary>Polls a condition, for up to two seconds unless told otherwise.</summary>
    private static bool Eventually(Func<bool> condition, TimeSpan? within = null) => SpinWait.SpinUntil(() =>
    {
        if (condition()) return true;
        Thread.Sleep(TimeSpan.FromMilliseconds(50));
        return false;
    }, within ?? TimeSpan.FromSeconds(2));

    private static bool Installed(string program) =>
        Environment.GetEnvironmentVariable("PATH")!.Split(':').Any(folder => File.Exists(Path.Combine(folder, program)));

    private static string Tool(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var text = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill();
        _ = errors.Result;
        return text;
    }
}
