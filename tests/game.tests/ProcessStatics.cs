using Cellguard.Engine;
using Cellguard.Game.Analytics;
using Cellguard.Game.Analytics.Sdk;
using Cellguard.Game.Persistence;

namespace Cellguard.Game.Tests;

/// <summary>
/// The game's process-wide values, put back as a new process has them: a store with no data folder,
/// no developer time away, no analytics adapters, SDK state or analytics log, and a log that writes to
/// no console and no file and has captured nothing. Every game and fixture of the tests starts and
/// ends with it, so that no test hands its statics to the next. (The sound player is the window's; the
/// tests that listen to sounds set it and take it away themselves.)
/// </summary>
public static class ProcessStatics
{
    public static void Reset()
    {
        PreferenceStore.current = new PreferenceStore(null);
        SaveLoadController.developerTimeAway = null;
        AnalyticsController.instance = null;
        FBController.instance = null;
        DevToDevService.Reset();
        FacebookService.Reset();
        AnalyticsLog.folder = null;
        Debug.toConsole = false;
        Debug.SetLogFile(null);
        Debug.ClearCaptured();
    }
}
