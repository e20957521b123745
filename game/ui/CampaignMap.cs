using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Persistence;
using Cellguard.Game.Progress;

namespace Cellguard.Game.UI;

/// <summary>
/// The campaign's levels on one page, each with its stars, the current one marked. A won level can be
/// played again for more stars, and the furthest level reached can be gone back to; a replayed level
/// starts fresh like every level, so leaving a level that is not won yet asks first, and so does
/// playing a won level again. Levels further
/// on are locked, and a tap on one says what opens it. The game stands still while the map is up.
/// </summary>
public sealed class CampaignMap : Component
{
    public ModalPanel? panel;
    public ConfirmPanel? confirm;
    public MapTile[] tiles = [];
    public UIText? txt_Summary;
    public UIText? txt_Note;

    /// <summary>Told when the map opens, to show what it holds besides the campaign (the player's own levels).</summary>
    public Action? onSetup;

    public void Open()
    {
        if (panel is null) return;
        panel.onBack = Close;
        panel.Open();
    }

    public void Close() => panel?.Close();

    protected override void OnEnable() => Setup();

    private void Setup()
    {
        if (Alive(LevelPlay.instance) is not { } play) return;
        var campaign = play.campaign;
        foreach (var tile in tiles)
            if (IsAlive(tile)) tile.Setup(campaign.StarsOf(tile.level), tile.level == play.level, IsOpen(play, tile.level));
        if (txt_Summary is not null)
        {
            string stars = CampaignComplete.CampaignStars(campaign, play.campaignLevels).ToString(CultureInfo.InvariantCulture) + " / " +
                           (play.campaignLevels * CampaignRecord.MaxStars).ToString(CultureInfo.InvariantCulture) + " stars";
            txt_Summary.text = play.isPastCampaign
                ? stars + " \u2022 now on level " + play.level.ToString(CultureInfo.InvariantCulture) + ", past the campaign"
                : stars + " \u2022 " + Plural.Count(Math.Min(campaign.levelsWon, play.campaignLevels), "level", "levels") + " won";
        }
        Note("");
        onSetup?.Invoke();
    }

    /// <summary>A level may be played when it is won, when it is the next after the furthest win, or when it is the level in play.</summary>
    public static bool IsOpen(LevelPlay play, int level) =>
        level == play.level || play.campaign.IsWon(level) || level <= play.campaign.highestWon + 1;

    public void Click_Level(int level)
    {
        if (Alive(LevelPlay.instance) is not { } play) return;
        if (level == play.level && !play.isWon)
        {
            Close();
            return;
        }
        if (!IsOpen(play, level))
        {
            Note("Level " + Number(level) + " opens when level " + Number(play.campaign.highestWon + 1) + " is won.");
            return;
        }
        if (play.isWon && play.campaign.IsWon(level) && confirm is not null)
        {
            confirm.Ask("PLAY LEVEL " + Number(level) + " AGAIN?", ReplayMessage(level), "PLAY AGAIN", () => Play(level));
            return;
        }
        Leave("PLAY LEVEL " + Number(level), () => Play(level));
    }

    /// <summary>
    /// Leaves the level in play for another, through <paramref name="go"/>: at once when it is won, or
    /// after a question when it is not, since it starts fresh when the player comes back.
    /// </summary>
    public void Leave(string goLabel, Action go)
    {
        if (Alive(LevelPlay.instance) is not { } play || play.isWon || confirm is null)
        {
            go();
            return;
        }
        if (play.ownLevel is { } own)
        {
            confirm.Ask("LEAVE " + own.ToUpperInvariant() + "?", "It is not won yet, and a level of your own starts fresh every time.", goLabel, go);
            return;
        }
        confirm.Ask("LEAVE LEVEL " + Number(play.level) + "?", LeaveMessage(play), goLabel, go);
    }

    /// <summary>What leaving the level in play before it is won loses: a level won before keeps its stars, one never won is still ahead.</summary>
    public static string LeaveMessage(LevelPlay play) =>
        play.campaign.IsWon(play.level)
            ? "This replay is not won: its coins, soldiers and smith stay behind. The stars you won here before stay yours."
            : "It is not won yet: its coins, soldiers and smith stay behind, and it starts fresh when you come back.";

    /// <summary>What playing a won level again means.</summary>
    public static string ReplayMessage(int level) =>
        "Level " + Number(level) + " starts fresh: 0 coins, smith level 1, no soldiers. Your stars stay, and a faster win earns more.";

    private static string Number(int level) => level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Loads the level's scene the way the next-level button does, by its name; analytics hear nothing of a replay.</summary>
    private static void Play(int level)
    {
        Debug.Log("Карта кампании: уровень " + level.ToString(CultureInfo.InvariantCulture));
        World.Current.scenes.LoadScene(SaveLoadController.LevelSceneInPlay(level));
    }

    private void Note(string text)
    {
        if (txt_Note is not null) txt_Note.text = text;
    }
}

/// <summary>One level on the campaign map: its number and stars; the level in play ringed, a locked one greyed.</summary>
public sealed class MapTile : Component
{
    public int level;
    public UIText? txt_Number;
    public UIText[] stars = [];
    public GameObject? go_Current;
    public GameObject? go_Locked;

    public void Setup(int earned, bool isCurrent, bool isOpen)
    {
        // The keyboard's focus starts on the level in play.
        if (GetComponent<UIButton>() is { } button) button.isDefault = isCurrent;
        StarRow.Paint(stars, earned);
        foreach (var star in stars) star.gameObject.SetShown(isOpen);
        go_Current.SetShown(isCurrent);
        go_Locked.SetShown(!isOpen);
        if (txt_Number is not null) txt_Number.color = isOpen ? Color.FromHex(0x1F2A44) : new Color(255, 255, 255, 150);
    }
}
