using Cellguard.Engine;
using Cellguard.Game.Analytics.Sdk;

namespace Cellguard.Game.Analytics;

/// <summary>
/// Starts the DevToDev service with the game's account when the boot scene starts. It lives with
/// its scene: the service stays initialised for the rest of the game.
/// </summary>
public sealed class DevToDevController : Component
{
    /// <summary>The pair used on this platform, chosen at start.</summary>
    public string secretKey = "";
    public string appId = "";

    public string secretKeyAndroid;
    public string appIdAndroid;

    /// <summary>The iOS pair; read from the settings like the others, but this build uses the Android pair.</summary>
    public string secretKeyIOS;
    public string appIdIOS;

    /// <summary>Turns the service's own logging on, and reports as the user "test".</summary>
    public bool log = false;

    public DevToDevController()
    {
        var account = DevToDevCredentials.Load();
        secretKeyAndroid = account.secretKeyAndroid;
        appIdAndroid = account.appIdAndroid;
        secretKeyIOS = account.secretKeyIOS;
        appIdIOS = account.appIdIOS;
    }

    protected override void Start()
    {
        DevToDevService.SetActiveLog(log);
        if (log) DevToDevService.SetUserId("test");
        // The desktop build reports with the Android account, like the phone build it grew from.
        appId = appIdAndroid;
        secretKey = secretKeyAndroid;
        DevToDevService.Initialize(appId, secretKey);
    }
}
