/*
 * Runs the player's own levels through the real game screens and through `OwnLevels` directly,
 * with files on disk. What a test sees depends on the static `PreferenceStore.current`: the levels
 * folder and the star records both follow it, so a store with a folder must be in place before a
 * level is written or listed. Tests that need an empty folder make a store on a new temporary one.
 * The screen tests then put files and stars in place, open the map and tap controls by name.
 */
using Cellguard.Content;
using Cellguard.Engine;
using Cellguard.Game.Input;
using Cellguard.Game.Level;
using Cellguard.Game.Persistence;
using Cellguard.Game.Progress;
using Cellguard.Game.Tests.Screens;
using Cellguard.Game.UI;

namespace Cellguard.Game.Tests.Editor;

/// <summary>The player's own levels: their files in the data folder, their place on the campaign map, and their play beside the campaign.</summary>
public sealed class OwnLevelsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test shares its sessions with
    /// another, and `Dispose` ends them after each.
    /// </summary>
    private readonly Sessions sessions = new();

    public void Dispose() => sessions.Dispose();

    /// <summary>A level won in seconds: a level-1 slime king before the camp's one path.</summary>
    internal static readonly EditorLevel Tiny = EditorLevel.New(5, 3)
        .WithMonsters([new EditorMonster("Slime_Boss", 1, 1, 1)])
        .WithPaths([new EditorPath(4, 1)]);

    /// <summary>
    /// Goes round `OwnLevels.Save`, so a test can plant damaged text or a file the player copied in
    /// by hand. The current store must have a folder.
    /// </summary>
    private static void Write(string name, string text)
    {
        Directory.CreateDirectory(OwnLevels.Folder!);
        File.WriteAllText(Path.Combine(OwnLevels.Folder!, name + ".json"), text);
    }

    /// <summary>
    /// The order matters: the saved game comes first, and the first test reads it as `before[0]`. A
    /// new record that own levels must leave alone belongs at the end.
    /// </summary>
    private static readonly string[] KeptApart = [SaveLoadController.SaveKey, CampaignRecord.PrefsKey, LevelPlay.PrefsKey, CameraViewMemory.PrefsKey];

    private static string[] Records() => KeptApart.Select(static k => PreferenceStore.current.GetString(k, "(none)")).ToArray();

    [Fact]
    public void Playing_and_winning_a_level_of_ones_own_leaves_the_saved_game_and_the_campaign_as_they_were_and_keeps_its_stars_apart()
    {
        var game = sessions.Launch();
        sessions.Play(2);
        game.Seconds(2.2);
        Write("Tiny", Tiny.ToText(par: 60));
        var before = Records();
        // Makes sure there is a saved game at level 2 to protect. A save that cannot be read
        // becomes an empty string and fails here, so the later comparison cannot pass on records
        // that were all missing.
        Assert.Contains("\"location\":2", SaveDocument.TryRead(before[0], out var saved, out _) ? saved.Print() : "", StringComparison.Ordinal);

        game.TapControl("BtnMap").TapControl("OwnLevel_1").TapControl("BtnConfirmYes").Seconds(1.6);
        Assert.Equal(OwnLevels.SceneName("Tiny"), game.world.scenes.activeSceneName);
        Assert.Equal(("Tiny", 0), (LevelController.instance!.ownLevel, LevelController.instance.level_ID));
        ScreensBoard.WinLevel(game);
        // Lets the time after the win run before the records are compared, so that a late write to
        // them would be seen too.
        game.Seconds(3.5);

        Assert.Equal(before, Records());
        Assert.Equal(3, OwnLevelRecord.Read(PreferenceStore.current).StarsOf("Tiny"));
        // An own level plays with `level_ID` 0, so stars wrongly given to the campaign would be
        // found under 0.
        Assert.Equal(0, CampaignRecord.Read(PreferenceStore.current).StarsOf(0));
        game.TapControl("NextLevelSign");
        Assert.Equal("TINY WON", ScreensBoard.TextOf("LevelWon"));
        Assert.StartsWith("Your own level", ScreensBoard.TextOf("FreshStart"), StringComparison.Ordinal);
        Assert.Equal("CAMPAIGN \u2192", ScreensBoard.TextOf("BtnNextLevel"));
        // The way on from an own level leads back to level 2, where the campaign was left, and not
        // to a level after it.
        game.TapControl("BtnNextLevel").Frames(2);
        Assert.Equal(LevelScenes.Name(2), game.world.scenes.activeSceneName);
    }

    [Fact]
    public void The_map_lists_ones_levels_with_their_stars_a_damaged_file_with_its_one_line_and_a_file_copied_in_plays()
    {
        using var game = new TestGame();
        PreferenceStore.current = new PreferenceStore(Path.Combine(Path.GetTempPath(), "cellguard-own", Guid.NewGuid().ToString("N")));
        // The text stops after the `grid` key, so it cannot be parsed as JSON.
        Write("Bad", "{ \"par\": 10, \"grid\": ");
        // Climbs five folders from the build output to the one that holds `content`; a change in
        // the depth of the output folder breaks this path.
        Write("Copied", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "levels", "LevelTest_5.json")));
        var stars = new OwnLevelRecord();
        stars.Award("Copied", 2);
        // The stars must be in the store before the map is opened, since the rows are checked as
        // they are first shown.
        PreferenceStore.current.SetString(OwnLevelRecord.PrefsKey, stars.ToText());
        game.Load(LevelScenes.Name(3)).LevelReady().TapControl("BtnMap");

        // A damaged file counts as one of the two levels. The rows are numbered from 1, with Bad
        // before Copied.
        Assert.Equal("YOUR LEVELS \u00B7 2", ScreensBoard.TextOf("OwnHeading"));
        Assert.Equal("damaged", GameObject.Find("OwnLevel_1")!.FindChild("Damaged")!.GetComponent<UIText>()!.text);
        Assert.False(GameObject.Find("OwnLevel_1")!.FindChild("Star_1")!.activeSelf);
        var copiedStars = Enumerable.Range(1, 3).Select(i => GameObject.Find("OwnLevel_2")!.FindChild("Star_" + i)!.GetComponent<UIText>()!.color);
        Assert.Equal([StarRow.Earned, StarRow.Earned, StarRow.Missing], copiedStars);
        game.TapControl("OwnLevel_1");
        Assert.StartsWith("\u26A0 levels/Bad.json: ", ScreensBoard.TextOf("OwnReason"), StringComparison.Ordinal);

        game.TapControl("OwnLevel_2").TapControl("BtnConfirmYes").LevelReady();
        Assert.Equal("Copied", LevelController.instance!.ownLevel);
        var pill = GameObject.Find("HUD")!.transform.children.Single(static c => c.gameObject.name == "Level");
        Assert.Equal("Copied", pill.gameObject.FindChild("Number")!.GetComponent<UIText>()!.text);
        Directory.Delete(PreferenceStore.current.folder!, recursive: true);
    }

    /// <summary>
    /// A null problem means the name is accepted. Only one message is given for a name, so the
    /// order of the checks shows: three spaces count as no name, not as a space at the start. The
    /// name of 25 letters is one over the limit, and `con` shows that the reserved names are
    /// matched whatever their case.
    /// </summary>
    public static TheoryData<string, string?> Names => new()
    {
        { "Castle", null },
        { "My level 2_b-c", null },
        { "", "Type a name for the level." },
        { "   ", "Type a name for the level." },
        { " Castle", "No space at the start or the end." },
        { "Castle/../x", "Letters, digits, spaces, - and _ only." },
        { "Zamok \u00E9", "Letters, digits, spaces, - and _ only." },
        { new string('a', 25), "A name of at most 24 letters." },
        { "con", "'con' is a name Windows keeps for itself." },
        { "LPT1", "'LPT1' is a name Windows keeps for itself." },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_level_is_named_so_that_every_system_can_keep_its_file(string name, string? problem) => Assert.Equal(problem, OwnLevels.NameProblem(name));

    [Fact]
    public void A_save_replaces_a_level_whole_and_a_folder_that_cannot_be_written_says_why()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cellguard-own", Guid.NewGuid().ToString("N"));
        PreferenceStore.current = new PreferenceStore(folder);
        try
        {
            // `Save` returns null when it succeeds and the reason as text when it fails; it does
            // not throw for a folder it cannot write.
            Assert.Null(OwnLevels.Save("Tiny", Tiny.ToText(60)));
            Assert.Null(OwnLevels.Save("Tiny", Tiny.ToText(70)));
            Assert.Equal(70, Assert.Single(OwnLevels.List()).file!.par);
            // Counts all files and not just the listed levels, so a leftover from the replacing
            // would fail here.
            Assert.Single(Directory.GetFiles(OwnLevels.Folder!));

            Directory.Delete(OwnLevels.Folder!, recursive: true);
            // A plain file under the folder's own name makes every write into it fail, whatever
            // rights the test runs with. Listing must then give nothing instead of throwing.
            File.WriteAllText(OwnLevels.Folder!, "a file where the folder should be");
            Assert.StartsWith("Could not write ", OwnLevels.Save("Tiny", Tiny.ToText(60)), StringComparison.Ordinal);
            Assert.Empty(OwnLevels.List());
        }
        finally
        {
            // The store is static and outlives this test, so it is replaced before its folder is
            // deleted.
            PreferenceStore.current = new PreferenceStore(null);
            Directory.Delete(folder, recursive: true);
        }
    }
}
