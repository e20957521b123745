using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>The pause menu: "RESUME", a row for each sound (its switch, quieter, the volume, louder) and "START OVER".</summary>
internal static class PauseLayout
{
    public static PauseMenu Build(Transform layer)
    {
        var modal = ModalCard.Build("Pause", layer, "PAUSED", isPausingGame: true);
        var menu = modal.root.AddComponent<PauseMenu>(m => m.panel = modal.panel);
        modal.Button("BtnResume", "RESUME", menu.Click_Resume);
        modal.Gap(14f);
        menu.effects = SoundRow(modal, "Effects", "SOUND EFFECTS", SoundKind.Effects);
        menu.music = SoundRow(modal, "Music", "MUSIC", SoundKind.Music);
        modal.Gap(16f);
        modal.Button("BtnStartOver", "START OVER", menu.Click_StartOver, ButtonLook.Danger, width: 240f, height: 54f);
        modal.Line("Hint", "Esc goes back to the game.", 17f, HudColors.InkSoft);
        modal.Fit();
        return menu;
    }

    /// <summary>
    /// A sound's row: its name, the switch (named <c>Btn</c> + <paramref name="name"/>, green while on),
    /// the quieter and louder buttons (<c>...Quieter</c>, <c>...Louder</c>) around the volume bar.
    /// </summary>
    private static SoundSetting SoundRow(ModalCard modal, string name, string caption, SoundKind kind)
    {
        var row = modal.Row(name, 60f);
        Paint(row, new Color(31, 42, 68, 24), 16f);
        var setting = row.gameObject.AddComponent<SoundSetting>(s => s.kind = kind);
        Label("Caption", row.transform, new Vector2(-142f, 0f), new Vector2(120f, 44f), caption.Replace(' ', '\n'), 16f, HudColors.Ink, TextAnchor.MiddleLeft);
        var toggle = HudKit.Card("Btn" + name, row.transform, Middle, Middle, new Vector2(-24f, 0f), new Vector2(80f, 44f), HudColors.Off, HudColors.OffRim, 14f);
        setting.go_On = HudKit.Card("On", toggle.transform, Middle, Middle, Vector2.Zero, new Vector2(80f, 44f), HudColors.Go, HudColors.GoRim, 14f,
            takesPresses: false).gameObject;
        setting.txt_State = Label("State", toggle.transform, new Vector2(0f, 2f), new Vector2(76f, 40f), "ON", 21f, Color.White, outline: new Color(0, 0, 0, 100));
        Clickable(toggle, setting.Click_Switch);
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
}
