namespace Cellguard.Game.Frame;

/// <summary>
/// Where the rules say that something worth a sound has happened. The game knows no sound device:
/// the window's host sets <see cref="player"/>, and a headless run or a test leaves it unset, so the
/// cues go nowhere and the rules run exactly the same.
/// </summary>
public static class SoundCues
{
    /// <summary>Plays a cue; the number is the level of what it is about (the merged soldier's new level), 0 when none.</summary>
    public static Action<SoundCue, int>? player;

    public static void Play(SoundCue cue, int level = 0) => player?.Invoke(cue, level);
}
