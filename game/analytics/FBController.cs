using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Analytics.Sdk;

namespace Cellguard.Game.Analytics;

/// <summary>
/// Activates the game with Facebook at start and offers Facebook's purchase and tutorial events.
/// The first adapter stays for the whole game; a copy in a later scene removes its object.
/// </summary>
public sealed class FBController : Component
{
    /// <summary>The one adapter of the running game; kept across scene loads.</summary>
    public static FBController? instance;

    protected override void Awake()
    {
        if (!KeptInstance.Claim(ref instance, this)) return;
        if (FacebookService.IsInitialized)
        {
            FacebookService.ActivateApp();
            return;
        }
        FacebookService.Init(InitCallback, OnHideGame);
    }

    private void InitCallback()
    {
        if (FacebookService.IsInitialized) FacebookService.ActivateApp();
        else Debug.Log("Failed to Initialize the Facebook SDK");
    }

    // While Facebook's own screens cover the game, the game's time stands still, as under a menu.
    private void OnHideGame(bool isGameShown)
    {
        if (isGameShown) GamePause.Release(this);
        else GamePause.Hold(this);
    }

    /// <summary>Reports a purchase; a purchase without a name, an amount or a currency is only logged.</summary>
    public void logPurchase(string iap_name, float priceAmount, string priceCurrency)
    {
        Debug.Log("FB Analytics " + iap_name + " " + priceAmount.ToString(CultureInfo.InvariantCulture) + " " + priceCurrency);
        if (string.IsNullOrEmpty(iap_name) || priceAmount == 0f || string.IsNullOrEmpty(priceCurrency)) return;
        var parameters = JSONObject.Create();
        parameters.AddField("fb_content_id", iap_name);
        parameters.AddField("fb_currency", priceCurrency);
        FacebookService.LogPurchase(priceAmount, priceCurrency, parameters);
    }

    /// <summary>Reports the completion of a tutorial, successful or not.</summary>
    public void LogCompletedTutorialEvent(string contentId, bool success)
    {
        var parameters = JSONObject.Create();
        parameters.AddField("fb_content_id", contentId ?? "");
        parameters.AddField("fb_success", success ? 1 : 0);
        FacebookService.LogAppEvent("fb_mobile_tutorial_completion", 1f, parameters);
    }
}
