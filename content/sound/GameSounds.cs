using Cellguard.Engine;
using Cellguard.Game.Frame;
using static Cellguard.Engine.Tone;

namespace Cellguard.Content;

/// <summary>
/// The game's sounds, written as notes: a short effect for each sound cue and a quiet music loop. They
/// are made when the game starts, so no sound file ships with the game. A merge rises two semitones
/// a level.
/// </summary>
public static class GameSounds
{
    // Made once, before the recipes that are named by them: a cue's name is asked at every blow of every fight.
    private static readonly string[] names = Enum.GetValues<SoundCue>().Select(static c => c.ToString()).ToArray();

    /// <summary>The effects, one recipe per cue, named after it.</summary>
    public static IReadOnlyList<SoundRecipe> effects { get; } =
    [
        Recipe(SoundCue.PickUp,
            new Tone(0f, 0.09f, 520f, 800f, Waveform.Sine, 0.45f),
            new Tone(0f, 0.07f, 1040f, 1600f, Waveform.Sine, 0.12f)),
        Recipe(SoundCue.Drop,
            new Tone(0f, 0.16f, 240f, 110f, Waveform.Sine, 0.6f, decay: 14f),
            Note(0f, 0.05f, 900f, Waveform.Noise, 0.12f, decay: 60f)),
        Recipe(SoundCue.Merge,
            Note(0f, 0.09f, Pitch(72), Waveform.Triangle, 0.4f),
            Note(0.07f, 0.09f, Pitch(76), Waveform.Triangle, 0.4f),
            Note(0.14f, 0.3f, Pitch(79), Waveform.Triangle, 0.45f, decay: 6f),
            Note(0.14f, 0.3f, Pitch(91), Waveform.Sine, 0.12f, decay: 8f)),
        Recipe(SoundCue.Refused,
            Note(0f, 0.08f, 210f, Waveform.Square, 0.25f),
            Note(0.1f, 0.14f, 150f, Waveform.Square, 0.25f, decay: 6f)),
        Recipe(SoundCue.Hit,
            Note(0f, 0.07f, 2500f, Waveform.Noise, 0.3f, decay: 45f),
            new Tone(0f, 0.09f, 170f, 80f, Waveform.Sine, 0.45f, decay: 25f)),
        Recipe(SoundCue.Stun,
            new Tone(0f, 0.4f, 720f, 240f, Waveform.Triangle, 0.35f, decay: 3f),
            Note(0.18f, 0.08f, 1320f, Waveform.Sine, 0.15f),
            Note(0.3f, 0.08f, 1560f, Waveform.Sine, 0.15f)),
        Recipe(SoundCue.Heal,
            new Tone(0f, 0.3f, 660f, 990f, Waveform.Sine, 0.3f, attack: 0.06f, release: 0.12f),
            new Tone(0.05f, 0.25f, 1320f, 1980f, Waveform.Sine, 0.08f, attack: 0.06f, release: 0.1f)),
        Recipe(SoundCue.Coin,
            Note(0f, 0.06f, Pitch(83), Waveform.Square, 0.22f),
            Note(0.06f, 0.24f, Pitch(88), Waveform.Square, 0.22f, decay: 9f)),
        Recipe(SoundCue.Purchase,
            Note(0f, 0.03f, 3000f, Waveform.Noise, 0.15f, decay: 50f),
            Note(0.02f, 0.3f, Pitch(72), Waveform.Triangle, 0.25f, decay: 5f),
            Note(0.02f, 0.3f, Pitch(76), Waveform.Triangle, 0.22f, decay: 5f),
            Note(0.02f, 0.3f, Pitch(79), Waveform.Triangle, 0.22f, decay: 5f),
            Note(0.1f, 0.25f, Pitch(88), Waveform.Square, 0.12f, decay: 9f)),
        Recipe(SoundCue.SmithUpgrade,
            Note(0f, 0.02f, 4000f, Waveform.Noise, 0.25f, decay: 80f),
            Note(0f, 0.35f, 1760f, Waveform.Sine, 0.35f, decay: 12f),
            Note(0f, 0.25f, 2640f, Waveform.Sine, 0.15f, decay: 18f),
            Note(0.16f, 0.35f, 2093f, Waveform.Sine, 0.25f, decay: 10f)),
        Recipe(SoundCue.BossKilled,
            Note(0f, 0.45f, 180f, Waveform.Noise, 0.45f, decay: 7f),
            new Tone(0f, 0.5f, 320f, 70f, Waveform.Saw, 0.35f, decay: 4f),
            Note(0.35f, 0.15f, Pitch(67), Waveform.Triangle, 0.3f),
            Note(0.5f, 0.15f, Pitch(71), Waveform.Triangle, 0.3f),
            Note(0.65f, 0.5f, Pitch(74), Waveform.Triangle, 0.35f, decay: 3f)),
        Recipe(SoundCue.LevelWon,
            Note(0f, 0.14f, Pitch(72), Waveform.Triangle, 0.35f),
            Note(0.14f, 0.14f, Pitch(76), Waveform.Triangle, 0.35f),
            Note(0.28f, 0.14f, Pitch(79), Waveform.Triangle, 0.35f),
            Note(0.42f, 0.7f, Pitch(84), Waveform.Triangle, 0.4f, decay: 2f),
            Note(0.42f, 0.7f, Pitch(76), Waveform.Sine, 0.2f, decay: 2f),
            Note(0.42f, 0.7f, Pitch(79), Waveform.Sine, 0.2f, decay: 2f)),
        Recipe(SoundCue.Click,
            Note(0f, 0.035f, 1100f, Waveform.Sine, 0.3f, decay: 50f)),
    ];

    /// <summary>The name of the effect a cue plays and how high it plays it.</summary>
    public static (string name, float pitch) For(SoundCue cue, int level)
    {
        float pitch = cue == SoundCue.Merge ? MathF.Pow(2f, Math.Clamp(level - 2, 0, 12) * 2f / 12f) : 1f;
        return (NameOf(cue), pitch);
    }

    public static string NameOf(SoundCue cue) => names[(int)cue];


    private const float Beat = 60f / 96f;
    private const float Bar = 4f * Beat;

    // The chords of the loop, as their notes' numbers on the piano (60 is middle C).
    private static readonly int[][] chords =
    [
        [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
        [60, 64, 67], [57, 60, 64], [50, 53, 57], [55, 59, 62],
    ];

    /// <summary>
    /// Eight bars at 96 beats a minute, twenty seconds that loop: a soft chord a bar, a bass note on
    /// the first and third beats and a gentle run of the chord's notes on the eighths.
    /// </summary>
    public static SoundRecipe music { get; } = Music();

    private static SoundRecipe Music()
    {
        var tones = new List<Tone>();
        for (int bar = 0; bar < chords.Length; bar++)
        {
            float at = bar * Bar;
            var chord = chords[bar];
            foreach (var note in chord)
                tones.Add(Note(at, Bar, Pitch(note), Waveform.Triangle, 0.07f, attack: 0.35f, release: 0.5f));
            tones.Add(Note(at, 1.6f * Beat, Pitch(chord[0] - 12), Waveform.Sine, 0.2f, attack: 0.01f, decay: 2.5f, release: 0.1f));
            tones.Add(Note(at + 2f * Beat, 1.6f * Beat, Pitch(chord[0] - 12), Waveform.Sine, 0.16f, attack: 0.01f, decay: 2.5f, release: 0.1f));
            for (int eighth = 0; eighth < 8; eighth++)
            {
                int note = chord[eighth % 3] + (eighth >= 4 ? 24 : 12);
                tones.Add(Note(at + eighth * Beat / 2f, Beat * 0.9f, Pitch(note), Waveform.Sine, 0.05f, attack: 0.01f, decay: 5f, release: 0.08f));
            }
        }
        // The last notes are cut at the end of the eighth bar, so the loop comes round without a gap or a clash.
        float loop = chords.Length * Bar;
        return new SoundRecipe("Music", tones.Select(t => t.end > loop ? t with { duration = loop - t.start } : t).ToList());
    }

    /// <summary>The frequency of a note by its number on the piano (69 is the A at 440 Hz).</summary>
    public static float Pitch(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static SoundRecipe Recipe(SoundCue cue, params Tone[] tones) => new(NameOf(cue), tones);
}
