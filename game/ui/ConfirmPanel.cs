using Cellguard.Engine;

namespace Cellguard.Game.UI;

/// <summary>
/// The question asked before a step that cannot be undone (starting over, leaving a level half
/// played): a title, what the step loses, the button that takes it and one that backs out. Escape
/// backs out too.
/// </summary>
public sealed class ConfirmPanel : Component
{
    public ModalPanel? panel;
    public UIText? txt_Title;
    public UIText? txt_Message;
    public UIText? txt_Yes;

    private Action? onYes;

    /// <summary>Opens the question; <paramref name="yes"/> runs once, if the player takes the step.</summary>
    public void Ask(string title, string message, string yesLabel, Action yes)
    {
        if (txt_Title is not null) txt_Title.text = title;
        if (txt_Message is not null) txt_Message.text = message;
        if (txt_Yes is not null) txt_Yes.text = yesLabel;
        onYes = yes;
        if (panel is not null) panel.onBack = Click_No;
        panel?.Open();
    }

    public void Click_Yes()
    {
        var yes = onYes;
        onYes = null;
        panel?.Close();
        yes?.Invoke();
    }

    public void Click_No()
    {
        onYes = null;
        panel?.Close();
    }
}
