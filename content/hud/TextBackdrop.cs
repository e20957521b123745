using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>The pill behind a text that is sometimes empty (a countdown past zero): it shows only while there is something to read.</summary>
public sealed class TextBackdrop : Component
{
    public UIImage? backdrop;
    public UIText? text;

    protected override void LateUpdate()
    {
        if (backdrop is not null) backdrop.enabled = !string.IsNullOrEmpty(text?.text);
    }
}
