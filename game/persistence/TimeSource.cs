using Cellguard.Engine;

namespace Cellguard.Game;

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
        set => requestsInUse = value;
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
            return true;
        }
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Debug.LogError("Адрес источника времени отклонён (нужен https): " + text);
            return false;
        }
        address = uri.AbsoluteUri;
        return true;
    }
}
