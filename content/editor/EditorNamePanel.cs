using Cellguard.Engine;
using Cellguard.Game.UI;

namespace Cellguard.Content;

/// <summary>
/// The panel that asks for the name a level is saved under: the keys type it (letters, digits, spaces,
/// '-' and '_'), Backspace takes a letter back, Enter saves and Escape leaves it. A name that cannot be
/// used says why under it; a name in use says that saving replaces that level.
/// </summary>
public sealed class EditorNamePanel : Component
{
    public ModalPanel? panel;
    public UIText? txt_Name;
    public UIText? txt_Note;
    public UIText? txt_Save;

    public string typed { get; private set; } = "";

    private Func<string, string?>? save;
    private string refusal = "";
    private float caret;

    /// <summary>Opens the panel with a name to start from; <paramref name="onSave"/> saves under a name and says why not, or null.</summary>
    public void Ask(string start, Func<string, string?> onSave)
    {
        typed = start;
        save = onSave;
        refusal = "";
        if (panel is null) return;
        panel.onBack = Click_Cancel;
        panel.Open();
        Show();
    }

    protected override void Update()
    {
        if (panel is null || !panel.gameObject.IsShown()) return;
        var keys = World.Current.keys;
        bool changed = false;
        foreach (char c in keys.typed)
            if (OwnLevels.IsNameCharacter(c) && typed.Length < OwnLevels.MaxNameChars)
            {
                typed += c;
                changed = true;
            }
        if (keys.WasPressed(Key.Backspace) && typed.Length > 0)
        {
            typed = typed[..^1];
            changed = true;
        }
        if (changed) refusal = "";
        if (keys.WasPressed(Key.Enter)) Click_Save();
        caret += Time.unscaledDeltaTime;
        Show();
    }

    /// <summary>Types a name as the keys would; for scripts and tests.</summary>
    public void Type(string text)
    {
        typed = text.Length > OwnLevels.MaxNameChars ? text[..OwnLevels.MaxNameChars] : text;
        refusal = "";
        Show();
    }

    public void Click_Save()
    {
        if (OwnLevels.NameProblem(typed) is { } problem)
        {
            refusal = problem;
            Show();
            return;
        }
        if (save?.Invoke(typed) is { } why)
        {
            refusal = why;
            Show();
            return;
        }
        panel?.Close();
    }

    public void Click_Cancel() => panel?.Close();

    private void Show()
    {
        // The caret blinks twice a second.
        if (txt_Name is not null) txt_Name.text = typed + ((int)(caret * 2f) % 2 == 0 ? "|" : " ");
        bool replaces = refusal.Length == 0 && OwnLevels.NameProblem(typed) is null && OwnLevels.Exists(typed);
        if (txt_Note is not null)
        {
            txt_Note.text = TextFit.Wrap(refusal.Length > 0 ? refusal : replaces ? "You have a level of that name: saving replaces it." : "Type its name, then SAVE (or Enter).",
                17f, 400f, 2);
            txt_Note.color = refusal.Length > 0 ? HudColors.Enemy : HudColors.InkSoft;
        }
        if (txt_Save is not null) txt_Save.text = replaces ? "REPLACE" : "SAVE";
    }
}
