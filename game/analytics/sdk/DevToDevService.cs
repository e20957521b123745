using Cellguard.Engine;

namespace Cellguard.Game.Analytics.Sdk;

/// <summary>
/// Our stand-in for the DevToDev analytics SDK, which has no desktop build: every call becomes a
/// line of analytics.log. With the service's own logging on, each line is echoed to the game log too.
/// Credentials are never written anywhere; a report only tells whether each one was given.
/// </summary>
public static class DevToDevService
{
    private const string Sdk = "DevToDev";

    /// <summary>True while the service's own logging is on.</summary>
    public static bool activeLog { get; private set; }

    /// <summary>The user id reported with the events; empty until set.</summary>
    public static string userId { get; private set; } = "";

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public static bool isInitialized { get; private set; }

    /// <summary>Turns the service's own logging on or off.</summary>
    public static void SetActiveLog(bool on)
    {
        activeLog = on;
        var line = AnalyticsLog.Line(Sdk, "SetActiveLog");
        line.AddField("on", on);
        Send(line);
    }

    public static void SetUserId(string id)
    {
        userId = id ?? "";
        var line = AnalyticsLog.Line(Sdk, "SetUserId");
        line.AddField("userId", userId);
        Send(line);
    }

    /// <summary>Starts the service with the game's account.</summary>
    public static void Initialize(string appId, string secretKey)
    {
        isInitialized = true;
        var line = AnalyticsLog.Line(Sdk, "Initialize");
        line.AddField("appIdSet", !string.IsNullOrEmpty(appId));
        line.AddField("secretKeySet", !string.IsNullOrEmpty(secretKey));
        Send(line);
    }

    public static void StartProgressionEvent(string name, int difficulty)
    {
        var line = AnalyticsLog.Line(Sdk, "StartProgressionEvent");
        line.AddField("name", name ?? "");
        line.AddField("difficulty", difficulty);
        Send(line);
    }

    public static void EndProgressionEvent(string name, bool successfulCompletion)
    {
        var line = AnalyticsLog.Line(Sdk, "EndProgressionEvent");
        line.AddField("name", name ?? "");
        line.AddField("success", successfulCompletion);
        Send(line);
    }

    /// <summary>A tutorial event: −1 the start, −2 the end, 0 a skipped tutorial, a positive value a step.</summary>
    public static void Tutorial(int value)
    {
        var line = AnalyticsLog.Line(Sdk, "Tutorial");
        line.AddField("value", value);
        Send(line);
    }

    /// <summary>Forgets what this run has set, as a fresh start of the game would.</summary>
    public static void Reset()
    {
        activeLog = false;
        userId = "";
        isInitialized = false;
    }

    private static void Send(JSONObject line)
    {
        AnalyticsLog.Append(line);
        if (activeLog) Debug.Log("DevToDev " + line.Print());
    }
}
