using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.UI;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>
/// The pause menu: "RESUME", a row for each sound (its switch, quieter, the volume, louder), full
/// screen, "SAVE A REPLAY" with where the recordings are kept, and "QUIT" beside "START OVER".
/// </summary>
internal static class PauseLayout
{
    public static PauseMenu Build(Transform layer)
    {
        var modal = ModalCard.Build("Pause", layer, "PAUSED", isPausingGame: true);
        var menu = modal.root.AddComponent<PauseMenu>(m => m.panel = modal.panel);
        ModalCard.FocusFirst(modal.Button("BtnResume", "RESUME", menu.Click_Resume));
        modal.Gap(14f);
        menu.effects = SoundRow(modal, "Effects", "SOUND EFFECTS", SoundKind.Effects);
        menu.music = SoundRow(modal, "Music", "MUSIC", SoundKind.Music);
        var fullScreen = SettingRow(modal, "FullScreen", "FULL SCREEN");
        var (toggle, on, state) = Switch(fullScreen.transform, "BtnFullScreen", new Vector2(-24f, 0f));
        Label("Key", fullScreen.transform, new Vector2(110f, 0f), new Vector2(150f, 40f), "or press F11", 17f, HudColors.InkSoft, bold: false);
        Clickable(toggle, menu.Click_FullScreen);
        menu.go_FullScreenOn = on;
        menu.txt_FullScreen = state;
        menu.txt_Note = modal.Line("Note", " ", 17f, HudColors.Enemy, bold: true);
        modal.Button("BtnSaveReplay", "SAVE A REPLAY", menu.Click_SaveReplay, ButtonLook.Plain, width: 240f, height: 46f);
        menu.txt_Replay = modal.Line("Replay", " \n ", 13f, HudColors.InkSoft);
        modal.Gap(4f);
        modal.Buttons(("BtnQuit", "QUIT", ButtonLook.Plain, menu.Click_Quit), ("BtnStartOver", "START OVER", ButtonLook.Danger, menu.Click_StartOver),
            height: 54f);
        modal.Line("Hint", "Esc goes back to the game; Tab, the arrows and\nEnter work the buttons. Quit when you like:\nthe game saves as you play.", 16f,
            HudColors.InkSoft);
        modal.Fit();
        return menu;
    }

    /// <summary>
    /// A sound's row: its name, the switch (named <c>Btn</c> + <paramref name="name"/>, green while on),
    /// the quieter and louder buttons (<c>...Quieter</c>, <c>...Louder</c>) around the volume bar.
    /// </summary>
    private static SoundSetting SoundRow(ModalCard modal, string name, string caption, SoundKind kind)
    {
        var row = SettingRow(modal, name, caption);
        var setting = row.gameObject.AddComponent<SoundSetting>(s => s.kind = kind);
        var (toggle, on, state) = Switch(row.transform, "Btn" + name, new Vector2(-24f, 0f));
        Clickable(toggle, setting.Click_Switch);
        setting.go_On = on;
        setting.txt_State = state;
        ModalCard.ModalButton("Btn" + name + "Quieter", row.transform, new Vector2(44f, 0f), new Vector2(40f, 40f), "\u2212", ButtonLook.Plain,
            setting.Click_Quieter, 26f);
        var bar = Element("Volume", row.transform, new Vector2(110f, 6f), new Vector2(76f, 14f));
        Paint(bar, HudColors.BarBack, 7f);
        setting.img_Volume = Paint(Element("Fill", bar.transform, Vector2.Zero, new Vector2(72f, 10f)), HudColors.Coin, 5f);
        setting.txt_Volume = Label("Level", row.transform, new Vector2(110f, -14f), new Vector2(76f, 20f), "8/10", 15f, HudColors.InkSoft);
        ModalCard.ModalButton("Btn" + name + "Louder", row.transform, new Vector2(176f, 0f), new Vector2(40f, 40f), "+", ButtonLook.Plain,
            setting.Click_Louder, 26f);
        return setting;
    }

    /// <summary>A row of the settings with its name at the left; a name of two words takes two lines.</summary>
    private static UIRect SettingRow(ModalCard modal, string name, string caption)
    {
        var row = modal.Row(name, 60f);
        Paint(row, new Color(31, 42, 68, 24), 16f);
        Label("Caption", row.transform, new Vector2(-142f, 0f), new Vector2(120f, 44f), caption.Replace(' ', '\n'), 16f, HudColors.Ink, TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>An on and off switch: grey, with a green face over it while on, and its state written on it.</summary>
    private static (UIRect toggle, GameObject on, UIText state) Switch(Transform row, string name, Vector2 at)
    {
        var size = new Vector2(80f, 44f);
        var toggle = HudKit.Card(name, row, Middle, Middle, at, size, HudColors.Off, HudColors.OffRim, 14f);
        var on = HudKit.Card("On", toggle.transform, Middle, Middle, Vector2.Zero, size, HudColors.Go, HudColors.GoRim, 14f, takesPresses: false);
        var state = Label("State", toggle.transform, new Vector2(0f, 2f), size - new Vector2(4f, 4f), "ON", 21f, Color.White, outline: new Color(0, 0, 0, 100));
        return (toggle, on.gameObject, state);
    }
}
