using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;
using static Cellguard.Content.ModelKit;

namespace Cellguard.Content;

/// <summary>
/// Developer scenes that line up the character models on the meadow, to look them over in the window
/// (<c>cellguard --scene Gallery_Soldiers</c>): every soldier level, and every monster kind by level
/// range. Some of them play an animation flag, so the poses can be checked as well.
/// </summary>
internal static class GalleryScene
{
    public const string Soldiers = "Gallery_Soldiers";
    public const string Monsters = "Gallery_Monsters";

    private static readonly string[] flags = ["", "IsTraining", "IsRun", "IsMoving", "IsAttack", "IsStun"];

    public static void BuildSoldiers()
    {
        // The near row faces the camera; the far row shows the backs the player sees on the board.
        Stage(new Vector3(0f, 8f, 10f), new Vector3(0f, 0.4f, 0.4f));
        for (int level = 1; level <= SoldierModels.Levels; level++)
        {
            int row = (level - 1) / 5, column = (level - 1) % 5;
            Place(Catalogue.instance.soldier, new Vector3(-2.4f + column * 1.2f, 0f, -0.8f + row * 2.4f), level, flags[(level - 1) % flags.Length], faceCamera: row == 1);
        }
    }

    public static void BuildMonsters()
    {
        Stage(new Vector3(0f, 10f, 11f), new Vector3(0f, 0.5f, 0.5f));
        var ranges = new[] { 1, 5, 9, 13, 17 };
        for (int i = 0; i < ranges.Length; i++)
        {
            Place(Catalogue.instance.Monster("Slime")!.Value.template, new Vector3(-2.4f + i * 1.2f, 0f, 4.2f), ranges[i], flags[i % flags.Length], faceCamera: false);
            Place(Catalogue.instance.Monster("Crab")!.Value.template, new Vector3(-3.6f + (i % 3) * 3.6f, 0f, i < 3 ? 2.4f : 1.0f), ranges[i], "", faceCamera: false);
        }
        Place(Catalogue.instance.Monster("Golem_Boss")!.Value.template, new Vector3(-2.4f, 0f, -1.4f), 4, "IsAttack", faceCamera: false);
        Place(Catalogue.instance.Monster("Golem")!.Value.template, new Vector3(0.6f, 0f, -1.4f), 12, "", faceCamera: false);
        Place(Catalogue.instance.Monster("Dragon_Boss")!.Value.template, new Vector3(-1.8f, 0f, -4.6f), 5, "", faceCamera: false);
        Place(Catalogue.instance.Monster("Dragon")!.Value.template, new Vector3(2.2f, 0f, -4.6f), 17, "IsAttack", faceCamera: false);
    }

    private static void Stage(Vector3 camera, Vector3 lookAt)
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.position = camera;
        cameraObject.transform.LookAt(lookAt);
        cameraObject.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 50f;
            c.backgroundColor = Palette.Sky;
        });
        var controllers = new GameObject("Controllers");
        controllers.AddComponent<BalanceController>();
        var world = new GameObject("Surroundings");
        Box(world.transform, "Meadow", Palette.Grass, new Vector3(0f, -0.1f, 0f), V(40f, 0.2f, 40f));
    }

    private static void Place(GameObject template, Vector3 at, int level, string flag, bool faceCamera)
    {
        var go = EngineObject.Instantiate(template, at, Quaternion.Identity);
        go.name = template.name + "_L" + level;
        var info = go.GetComponent<Character_Info>()!;
        info.level = level;
        info.SetupModel();
        if (faceCamera && info.model is { } model) model.localRotation = Euler(0f, 180f, 0f);
        if (flag.Length > 0) info.animator?.SetBool(flag, true);
    }
}
