using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>
/// The pill behind a text that is sometimes empty (a countdown past zero): it shows only while there is
/// something to read, and is as wide as what it reads, so it covers no more of the board than it must.
/// </summary>
public sealed class TextBackdrop : Component
{
    public UIImage? backdrop;
    public UIText? text;

    /// <summary>Logical pixels of pill beside the letters, both sides together.</summary>
    public float padding = 12f;

    private string? fitted;

    protected override void LateUpdate()
    {
        var words = text?.text;
        if (backdrop is not null) backdrop.enabled = !string.IsNullOrEmpty(words);
        if (ReferenceEquals(words, fitted) || text is null || backdrop?.GetComponent<UIRect>() is not { } pill) return;
        fitted = words;
        if (!string.IsNullOrEmpty(words)) pill.size = pill.size with { X = TextWidth.Of(words, text.fontSize, text.bold) + padding };
    }
}
