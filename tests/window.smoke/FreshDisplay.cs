using System.Diagnostics;

namespace Cellguard.App.Tests;

/// <summary>
/// An X server of the test's own (Xvfb on a display number no other holds), fresh as a player's
/// machine has it: it resets itself whenever its last client leaves. Disposing stops it.
/// </summary>
internal sealed class FreshDisplay : IDisposable
{
    private readonly Process server;

    private FreshDisplay(Process server, string name)
    {
        this.server = server;
        this.name = name;
    }

    /// <summary>The display's name, for DISPLAY (":N").</summary>
    public string name { get; }

    /// <summary>Starts the server; null when Xvfb is not installed.</summary>
    public static FreshDisplay? Start()
    {
        if (!Environment.GetEnvironmentVariable("PATH")!.Split(':').Any(static folder => File.Exists(Path.Combine(folder, "Xvfb")))) return null;
        int number = 200 + Environment.ProcessId % 600;
        while (File.Exists("/tmp/.X" + number + "-lock") || File.Exists("/tmp/.X11-unix/X" + number)) number++;
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { ":" + number, "-screen", "0", "1080x1920x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        var server = Process.Start(start)!;
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        if (!SpinWait.SpinUntil(() => File.Exists("/tmp/.X11-unix/X" + number), TimeSpan.FromSeconds(20)))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb :" + number + " did not start");
        }
        return new FreshDisplay(server, ":" + number);
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
