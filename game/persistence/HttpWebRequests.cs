namespace Cellguard.Game.Persistence;

/// <summary>
/// Web requests through <see cref="HttpClient"/>. The request runs on the thread pool; the game only
/// polls whether its task has finished, so nothing of it ever calls back into the game.
/// </summary>
public sealed class HttpWebRequests : IWebRequests
{
    // One client for the whole run, as HttpClient is meant to be used; a request left alone gives up
    // after a while. It is made with the first request: the client loads the network and TLS
    // libraries, several megabytes that a game reading the device clock never needs.
    private HttpClient? client;

    public IWebRequest Get(string address) => new Request(Fetch(client ??= new HttpClient { Timeout = TimeSpan.FromSeconds(10) }, address));

    // Every failure ends in null, so no task is left with an exception nobody looks at.
    private static async Task<Dictionary<string, string>?> Fetch(HttpClient client, string address)
    {
        try
        {
            using var response = await client.GetAsync(new Uri(address), HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var (name, values) in response.Headers.NonValidated) headers[name] = values.ToString();
            return headers;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private sealed class Request(Task<Dictionary<string, string>?> headers) : IWebRequest
    {
        public bool isDone => headers.IsCompleted;
        public bool isError => headers.IsCompleted && headers.Result is null;

        public string? GetResponseHeader(string name) =>
            headers.IsCompleted && headers.Result is { } found && found.TryGetValue(name, out var value) ? value : null;
    }
}
