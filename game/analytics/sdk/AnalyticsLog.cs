using System.Globalization;
using Cellguard.Engine;

namespace Cellguard.Game.Analytics.Sdk;

/// <summary>
/// The file our analytics services report into: analytics.log in the data folder, one JSON object
/// a line, appended across runs. Neither DevToDev nor Facebook runs on the desktop, so this file is
/// where their reports can be read back. A missing or unwritable folder costs the reports, never the game.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.log";

    private static string? dataFolder;
    private static bool problemReported;

    /// <summary>The data folder, set by the host at start; null until then.</summary>
    public static string? folder
    {
        get => dataFolder;
        set
        {
            dataFolder = value;
            problemReported = false;
        }
    }

    /// <summary>The full path of analytics.log, or null while no folder is set.</summary>
    public static string? path => string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileName);

    /// <summary>Starts a report line: when it was made, by which service, for which call.</summary>
    public static JSONObject Line(string sdk, string call)
    {
        var line = JSONObject.Create();
        var now = World.Current.wallClock();
        line.AddField("at", now.ToString("o", CultureInfo.InvariantCulture));
        line.AddField("sdk", sdk);
        line.AddField("call", call);
        return line;
    }

    /// <summary>Appends a report line to analytics.log; a problem with the file is logged once per folder.</summary>
    public static void Append(JSONObject line)
    {
        var file = path;
        if (file is null)
        {
            ReportOnce("Analytics: no data folder is set, so analytics events are not written to " + FileName + ".");
            return;
        }
        try
        {
            Directory.CreateDirectory(dataFolder!);
            File.AppendAllText(file, line.Print() + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ReportOnce("Analytics: cannot write " + file + " (" + e.Message + "); analytics events are not written, the game goes on.");
        }
    }

    private static void ReportOnce(string message)
    {
        if (problemReported) return;
        problemReported = true;
        Debug.LogError(message);
    }
}
