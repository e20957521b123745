using Cellguard.Engine;

namespace Cellguard.Game.Analytics.Sdk;

/// <summary>
/// Our stand-in for Facebook's SDK, which has no desktop build: every call becomes a line of
/// analytics.log, and initialisation completes at once. On a phone the SDK covers the game with its
/// own screens and says so through the hide-game callback; <see cref="ShowGame"/> plays that part here.
/// </summary>
public static class FacebookService
{
    private const string Sdk = "Facebook";

    private static Action<bool>? onHideGame;

    /// <summary>
    /// Whether the SDK can start. True on the desktop; false plays a device on which Facebook
    /// refuses to start, so that the game's handling of it can be seen.
    /// </summary>
    public static bool available = true;

    public static bool IsInitialized { get; private set; }

    /// <summary>
    /// Starts the SDK. <paramref name="onInitComplete"/> runs before this returns;
    /// <paramref name="onHideGameCallback"/> is told later whether the game is shown (true) or covered (false).
    /// </summary>
    public static void Init(Action onInitComplete, Action<bool> onHideGameCallback)
    {
        IsInitialized = available;
        onHideGame = onHideGameCallback;
        var line = AnalyticsLog.Line(Sdk, "Init");
        line.AddField("initialized", IsInitialized);
        AnalyticsLog.Append(line);
        onInitComplete?.Invoke();
    }

    /// <summary>The app-activation event.</summary>
    public static void ActivateApp() => AnalyticsLog.Append(AnalyticsLog.Line(Sdk, "ActivateApp"));

    /// <summary>An app event with a value to sum and its parameters.</summary>
    public static void LogAppEvent(string eventName, float valueToSum, JSONObject parameters)
    {
        var line = AnalyticsLog.Line(Sdk, "LogAppEvent");
        line.AddField("name", eventName ?? "");
        line.AddField("valueToSum", valueToSum);
        line.AddField("parameters", parameters);
        AnalyticsLog.Append(line);
    }

    /// <summary>A purchase with its amount, currency and parameters.</summary>
    public static void LogPurchase(float amount, string currency, JSONObject parameters)
    {
        var line = AnalyticsLog.Line(Sdk, "LogPurchase");
        line.AddField("amount", amount);
        line.AddField("currency", currency ?? "");
        line.AddField("parameters", parameters);
        AnalyticsLog.Append(line);
    }

    /// <summary>The SDK's own screens leave the game (true) or cover it (false).</summary>
    public static void ShowGame(bool isGameShown) => onHideGame?.Invoke(isGameShown);

    /// <summary>Forgets the initialisation and its callbacks, as a fresh start of the game would.</summary>
    public static void Reset()
    {
        IsInitialized = false;
        onHideGame = null;
        available = true;
    }
}
