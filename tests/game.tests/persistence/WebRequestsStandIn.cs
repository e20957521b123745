using Cellguard.Game.Persistence;

namespace Cellguard.Game.Tests;

/// <summary>Answers the clock's requests locally, the way it is told to; never touches the network.</summary>
internal sealed class WebRequestsStandIn : IWebRequests
{
    public readonly List<string> asked = new();

    /// <summary>The requests started, in order; a test may end one that had not ended.</summary>
    public readonly List<Answer> started = new();

    /// <summary>Whether a request has already ended when the clock first looks at it.</summary>
    public bool endsAtOnce;
    public bool fails;
    public string? dateHeader;

    public IWebRequest Get(string address)
    {
        asked.Add(address);
        var answer = new Answer(endsAtOnce, fails, dateHeader);
        started.Add(answer);
        return answer;
    }

    public sealed class Answer(bool isDone, bool isError, string? date) : IWebRequest
    {
        public bool isDone { get; set; } = isDone;
        public bool isError { get; } = isError;
        public string? GetResponseHeader(string name) => isDone && !isError && name == "Date" ? date : null;
    }
}
