using Cellguard.Engine;
using Cellguard.Game.UI;

namespace Cellguard.Content;

/// <summary>The question before a step that cannot be undone: "CANCEL" at the left, the step at the right, in red.</summary>
internal static class ConfirmLayout
{
    public static ConfirmPanel Build(Transform layer)
    {
        var modal = ModalCard.Build("Confirm", layer, "SURE?", isPausingGame: true);
        var confirm = modal.root.AddComponent<ConfirmPanel>(c =>
        {
            c.panel = modal.panel;
            c.txt_Title = modal.title;
        });
        confirm.txt_Message = modal.Line("Message", "\n\n\n", 21f, HudColors.InkSoft);
        modal.Gap(8f);
        // The focus starts on the way back: an Enter pressed in passing takes no step that cannot be undone.
        var (no, yes) = modal.Buttons(("BtnConfirmNo", "CANCEL", ButtonLook.Plain, confirm.Click_No),
            ("BtnConfirmYes", "YES", ButtonLook.Danger, confirm.Click_Yes));
        ModalCard.FocusFirst(no);
        confirm.txt_Yes = yes.label;
        modal.Fit();
        return confirm;
    }
}
