using Cellguard.Engine;

namespace Cellguard.Game.Persistence;

/// <summary>
/// Where the clock asks for the network time: the address of a public https site whose "Date" header
/// is read, and the requests it is asked with. The address comes from the environment variable
/// CELLGUARD_TIME_URL or the app's --time-url option; with no address, no request is ever sent and the
/// clock reads the device's own time.
/// </summary>
public static class TimeSource
{
    public const string AddressVariable = "CELLGUARD_TIME_URL";

    private static IWebRequests? requestsInUse;

    // The request still on its way, if any: a site that takes its connections and never answers must
    // not get one more each second, or the open requests pile up until the game runs out of files.
    private static IWebRequest? onItsWay;

    static TimeSource()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(AddressVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) SetAddress(fromEnvironment);
    }

    /// <summary>The accepted address, or null when the device clock is used.</summary>
    public static string? address { get; private set; }

    /// <summary>The requests the clock starts; the network by default, a stand-in in tests.</summary>
    public static IWebRequests requests
    {
        get => requestsInUse ??= new HttpWebRequests();
        set
        {
            requestsInUse = value;
            onItsWay = null;
        }
    }

    /// <summary>
    /// Starts a request for the time at <see cref="address"/>, unless the one started before has not
    /// ended yet (a request ends by its answer, its failure or its time-out): then null, and the clock
    /// reads the device time as it does for a request that has not answered.
    /// </summary>
    public static IWebRequest? Ask()
    {
        if (address is null || onItsWay is { isDone: false }) return null;
        onItsWay = requests.Get(address);
        return onItsWay;
    }

    /// <summary>
    /// Takes a new address; only an absolute https address is accepted, anything else is logged and
    /// ignored (the address stays as it was). Null or empty clears it.
    /// </summary>
    public static bool SetAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            address = null;
            onItsWay = null;
            return true;
        }
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Debug.LogError("Адрес источника времени отклонён (нужен https): " + text);
            return false;
        }
        address = uri.AbsoluteUri;
        onItsWay = null;
        return true;
    }
}
