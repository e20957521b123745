using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Level;
using Cellguard.Game.Progress;
using Cellguard.Game.UI;
using static Cellguard.Content.HudKit;

namespace Cellguard.Content;

/// <summary>
/// A level of the player's own as a scene: built from its file as every level is, played by the same
/// rules, but known by its name and kept out of the campaign. Its level controller carries the name
/// and no number, so the saved game keeps the campaign's level and the campaign's record is left
/// alone; its stars go to the own levels' record under its name. The way on leads back to where the
/// level was opened from: the campaign's level, or the editor for a trial of a level being made.
/// </summary>
public static class OwnLevelScene
{
    /// <summary>Where a level was opened from, and so where its way on leads, in the words of its button; and whether its wins are kept.</summary>
    public sealed record Way(string? scene, string label, bool keepsStars, bool leadsToEditor);

    /// <summary>A proof's game: no way on and nothing kept.</summary>
    public static readonly Way Proof = new(null, "", keepsStars: false, leadsToEditor: false);

    /// <summary>The editor's trial of the level being made: back to the editor, nothing kept.</summary>
    public static Way Trial => new(LevelEditorScene.Name, "EDITOR", keepsStars: false, leadsToEditor: true);

    /// <summary>A saved level played from the map: back to the level that was in play, its stars kept.</summary>
    public static Way FromMap(string scene) => new(scene, "CAMPAIGN", keepsStars: true, leadsToEditor: false);

    /// <summary>Where a saved level opened from the map leads back to; the campaign map sets it as it opens one.</summary>
    public static string wayBack = Scenes.Startup;

    /// <summary>
    /// The scene of a saved level by its scene name: its file read and checked again now. A file that
    /// went bad since the map listed it is logged, and the game goes back the way it came.
    /// </summary>
    public static void BuildSaved(string sceneName)
    {
        var name = OwnLevels.NameOfScene(sceneName) ?? "";
        var entry = OwnLevels.Find(name);
        if (entry?.file is not { } file)
        {
            Debug.LogError("Свой уровень не загружен: " + (entry?.refusal ?? name + ": нет такого файла"));
            BoardSurroundings.EmptyScene();
            World.Current.scenes.LoadScene(wayBack);
            return;
        }
        Build(file, name, FromMap(wayBack));
    }

    public static LevelScene Build(LevelFile file, string name, Way way)
    {
        var scene = LevelSceneBuilder.Build(OwnLevels.SceneName(name), file);
        scene.controllers.GetComponent<LevelController>()!.ownLevel = name;
        scene.controllers.GetComponent<LevelPlay>()!.keepsStars = way.keepsStars;
        var hud = scene.hud.root.GetComponent<UI_Game_Static>()!;
        hud.wayOn = way.scene;
        hud.wayOnLabel = way.label;
        NamePill(scene.hud.root.transform);
        if (way.leadsToEditor) EditorButton(scene.hud.root.transform);
        Debug.Log("Свой уровень «" + name + "»: сохранение игры ждёт, кампания не меняется");
        return scene;
    }

    /// <summary>The level pill shows the level's name in place of "LEVEL 7 / 30".</summary>
    private static void NamePill(Transform hud)
    {
        // A direct child: the monsters' badges further down are named "Level" too.
        var pill = hud.children.FirstOrDefault(static c => c.gameObject.name == "Level");
        if (pill is null) return;
        pill.Find("Prefix")?.gameObject.SetActive(false);
        pill.Find("Count")?.gameObject.SetActive(false);
        if (pill.Find("Number")?.gameObject is not { } number) return;
        var rect = number.GetComponent<UIRect>()!;
        rect.anchoredPosition = Vector2.Zero;
        rect.size = new Vector2(164f, 40f);
        var text = number.GetComponent<UIText>()!;
        text.alignment = TextAnchor.MiddleCenter;
        text.fontSize = 20f;
    }

    /// <summary>During a trial, beside the map: the way back to the editor, won or not.</summary>
    private static void EditorButton(Transform hud)
    {
        var button = Card("BtnBackToEditor", hud, TopRight, TopRight, new Vector2(-100f, -66f), new Vector2(92f, 40f), HudColors.Wood, HudColors.WoodRim, 20f);
        Label("Text", button.transform, new Vector2(0f, 2f), new Vector2(88f, 36f), "EDIT", 20f, HudColors.Coin);
        Clickable(button, static () => World.Current.scenes.LoadScene(LevelEditorScene.Name));
    }
}
