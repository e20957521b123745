namespace Cellguard.Game.Persistence;

/// <summary>Starts web requests for the clock; the real one goes to the network, tests give a stand-in.</summary>
public interface IWebRequests
{
    /// <summary>Starts a GET request and returns at once; the request runs on its own.</summary>
    IWebRequest Get(string address);
}

/// <summary>A started request, polled by the game and never waited for.</summary>
public interface IWebRequest
{
    /// <summary>True once the request has ended, well or badly; every request ends, by a time-out if nothing else.</summary>
    bool isDone { get; }

    /// <summary>True when the request ended without a successful response.</summary>
    bool isError { get; }

    /// <summary>A header of the response by name, or null when there is none (or no response yet).</summary>
    string? GetResponseHeader(string name);
}
