using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Game.UI;

/// <summary>Which labels keep their place when two would meet: the lower rank is placed first and the other moves aside.</summary>
public enum LabelRank
{
    /// <summary>A note on a refused action: it says why, so it is placed first, and the others make room for it.</summary>
    Note,

    /// <summary>The next-level sign over the far wall: a button, not pushed by what floats beside it.</summary>
    Sign,

    /// <summary>A monster's panel, over its own cells: monsters stand still, so their panels do too.</summary>
    Monster,

    /// <summary>The amount of a coin lying in a cell, which a tap on the label collects.</summary>
    Coin,

    /// <summary>A soldier's panel: soldiers come and go, and theirs make room.</summary>
    Soldier,

    /// <summary>The camp's word on the next free soldier.</summary>
    Camp,
}

/// <summary>
/// A label that floats over the board beside what it is about (a character's panel, a coin's amount, a
/// note): its element follows its owner on the screen, and <see cref="BoardLabelLayout"/> moves it aside
/// when it would cover another label, leave the screen or slip under a panel of the HUD.
/// </summary>
public sealed class BoardLabel : Component
{
    // The labels shown, in the order they are placed: by rank, and in the order they came within a rank.
    internal static readonly List<BoardLabel> shown = new();

    public LabelRank rank;

    /// <summary>How far the layout moved the label from its own place in the last frame, in logical pixels.</summary>
    public Vector2 shift;

    /// <summary>True while the layout found no free place for the label near its owner, and so left it out.</summary>
    public bool isCrowdedOut;

    /// <summary>The label's element, the one its follower places.</summary>
    public UIRect? rect;

    protected override void Awake() => rect ??= GetComponent<UIRect>();

    protected override void OnEnable()
    {
        shown.Remove(this);
        int at = shown.Count;
        while (at > 0 && shown[at - 1].rank > rank) at--;
        shown.Insert(at, this);
    }

    protected override void OnDisable()
    {
        shown.Remove(this);
        shift = Vector2.Zero;
        isCrowdedOut = false;
    }
}
