using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Progress;

namespace Cellguard.Game.UI;

/// <summary>
/// The won level's screen, which the rules show as the HUD's next-level button once the player has
/// tapped the sign: the board dimmed under it, what the level took and gave (its win time and stars,
/// monsters defeated, coins earned, the strongest soldier), a word that the next level starts fresh,
/// the next-level button and the way to the campaign map. After the campaign's last level the
/// next-level button leads to the campaign-complete screen, whose button plays on.
/// </summary>
public sealed class VictoryScreen : Component
{
    public UIText? txt_Level;
    public UIText? txt_Time;
    public UIText? txt_Best;
    public UIText? txt_Monsters;
    public UIText? txt_Coins;
    public UIText? txt_Soldier;
    public UIText? txt_FreshStart;
    public UIText? txt_Next;

    /// <summary>The three stars, earned ones in gold.</summary>
    public UIText[] stars = [];

    public CampaignComplete? complete;
    public CampaignMap? map;

    /// <summary>The card with all of the above, on the screen's dimmed backdrop.</summary>
    public GameObject? card;

    protected override void OnEnable()
    {
        if (Alive(LevelPlay.instance) is not { } play) return;
        if (play.screen == LevelScreen.None) play.screen = LevelScreen.Victory;
        play.NoteSoldiers();
        Setup(play);
    }

    private void Setup(LevelPlay play)
    {
        string level = play.level.ToString(CultureInfo.InvariantCulture);
        if (txt_Level is not null) txt_Level.text = play.ownLevel is { } name ? name.ToUpperInvariant() + " WON" : "LEVEL " + level + " WON";
        StarRow.Paint(stars, play.starsEarned);
        if (txt_Time is not null) txt_Time.text = TimeLine(play);
        int best = play.bestStars;
        if (txt_Best is not null) txt_Best.text = best > play.starsEarned ? "Your best here: " + best.ToString(CultureInfo.InvariantCulture) + " stars" : "";
        if (txt_Monsters is not null) txt_Monsters.text = play.monstersDefeated.ToString(CultureInfo.InvariantCulture);
        if (txt_Coins is not null) txt_Coins.text = MoneyText.Corrected(play.coinsEarned);
        if (txt_Soldier is not null) txt_Soldier.text = play.highestSoldierLevel > 0 ? "LVL " + play.highestSoldierLevel.ToString(CultureInfo.InvariantCulture) : "none";
        if (Alive(UI_Game_Static.instance) is { wayOn: not null } hud)
        {
            if (txt_FreshStart is not null) txt_FreshStart.text = play.keepsStars ? "Your own level: its stars are yours,\nthe campaign waits where you left it." : "A trial: no stars are kept\nuntil the level is saved.";
            if (txt_Next is not null) txt_Next.text = hud.wayOnLabel + " \u2192";
            return;
        }
        if (txt_FreshStart is not null)
            txt_FreshStart.text = play.isLastCampaignLevel
                ? "That was the campaign's last level!\nWell fought."
                : "Level " + (play.level + 1).ToString(CultureInfo.InvariantCulture) + " starts fresh:\n0 coins, smith level 1, no soldiers.";
        if (txt_Next is not null) txt_Next.text = play.isLastCampaignLevel ? "FINISH \u2192" : "NEXT LEVEL \u2192";
    }

    private static string TimeLine(LevelPlay play)
    {
        if (play.winSeconds is not { } seconds) return "Won in an earlier game";
        string line = "Won in " + Duration(seconds);
        return play.par > 0f ? line + " (par " + Duration(play.par) + ")" : line;
    }

    /// <summary>Game seconds as a person reads them ("3 min 20 s"); under a second reads as 1 s.</summary>
    internal static string Duration(double seconds) => ReadableTime.Of((long)Math.Max(1.0, Math.Round(seconds)));

    /// <summary>The next-level button: on to the next level, or to the campaign-complete screen after the last one.</summary>
    public void Click_Next()
    {
        if (Alive(LevelPlay.instance) is { isLastCampaignLevel: true, ownLevel: null } && complete is not null) complete.Open();
        else Alive(UI_Game_Static.instance)?.Click_NextLevel();
    }

    public void Click_Map() => map?.Open();
}

/// <summary>Stars drawn as glyphs: earned ones gold, the rest dark.</summary>
public static class StarRow
{
    public static readonly Color Earned = Color.FromHex(0xFFC83D);
    public static readonly Color Missing = new(60, 64, 80, 110);

    public static void Paint(UIText[] stars, int earned)
    {
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] is { } star) star.color = i < earned ? Earned : Missing;
    }
}
