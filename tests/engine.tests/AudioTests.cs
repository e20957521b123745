/*
 * Checks the sound code from recipe to output: rendering tones to 16-bit samples, encoding them as
 * a wave file, handing out a limited number of voices and keeping the volume levels. Rendering is
 * judged by measurable traits such as length, peak and zero crossings, not by a stored recording.
 * The tests share no state of their own, but the mix is static, so its test has to put it back.
 */
using System.Buffers.Binary;

namespace Cellguard.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// Counts upward passes through zero, which for a plain tone is one per cycle, so the count
    /// divided by the time covered gives the frequency.
    /// </summary>
    private static int Crossings(ReadOnlySpan<short> samples)
    {
        int count = 0;
        for (int i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0 && samples[i] >= 0) count++;
        return count;
    }

    [Fact]
    public void A_tone_lasts_its_duration_begins_and_ends_in_silence_and_renders_the_same_every_time()
    {
        var recipe = new SoundRecipe("beep", [Tone.Note(0.1f, 0.2f, 440f, Waveform.Square, 1f)]);
        var samples = Synth.Render(recipe, 8000);

        // The tone starts at 0.1 s and lasts 0.2 s, so at 8000 samples a second the sound is 2400
        // samples long and its first 800 are silent.
        Assert.Equal(2400, samples.Length);
        Assert.All(samples.AsSpan(0, 800).ToArray(), s => Assert.Equal(0, s));
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 200);
        Assert.InRange(samples.Max(static s => Math.Abs((int)s)), 0.55 * short.MaxValue, 0.61 * short.MaxValue);
        Assert.Equal(samples, Synth.Render(recipe, 8000));
    }

    [Fact]
    public void A_pitch_slide_ends_at_its_last_frequency_and_loud_tones_together_are_scaled_under_full_scale()
    {
        var slide = Synth.Render(new SoundRecipe("up", [new Tone(0f, 1f, 200f, 800f, Waveform.Sine, 0.5f, release: 0f)]), 44100);
        // 4410 samples are a tenth of a second: a steady 200 Hz would cross about 20 times and 800
        // Hz about 80. The ranges leave room for the slide moving on within each window.
        int first = Crossings(slide.AsSpan(0, 4410));
        int last = Crossings(slide.AsSpan(slide.Length - 4410));
        Assert.InRange(first, 19, 23);
        Assert.InRange(last, 74, 80);

        var chord = new SoundRecipe("loud", [Tone.Note(0f, 0.2f, 300f, volume: 1f), Tone.Note(0f, 0.2f, 301f, volume: 1f), Tone.Note(0f, 0.2f, 450f, volume: 1f)]);
        // Three tones at full volume would add up past the 16-bit range. The lower bound also
        // catches scaling that makes the mix too quiet; the extra 1 allows for rounding.
        Assert.InRange(Synth.Render(chord).Max(static s => Math.Abs((int)s)), 0.85 * short.MaxValue, 0.9 * short.MaxValue + 1);
    }

    [Fact]
    public void A_wave_file_carries_its_rate_its_length_and_its_samples_little_end_first()
    {
        var bytes = WaveFile.Encode(new short[] { 1, -2, short.MaxValue }, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size field leaves out the 8 bytes of the tag and of the field itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Three samples of two bytes each; the sample data follows at byte 44.
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(new short[] { 1, -2, short.MaxValue },
            Enumerable.Range(0, 3).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray());
    }

    /// <summary>
    /// Each play lasts 0.5 s and -1 means that no voice was free. At 0.3 the three voices are busy
    /// until 0.5, 0.6 and 0.7, so the play is refused; at exactly 0.5 voice 0 can be taken again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0, 0.1, 0.2, 0.3 }, new[] { 0, 1, 2, -1 })]
    [InlineData(new[] { 0.0, 0.1, 0.2, 0.5 }, new[] { 0, 1, 2, 0 })]
    [InlineData(new[] { 0.0, 0.45, 0.55, 0.6 }, new[] { 0, 1, 0, 2 })]
    public void No_sound_plays_more_than_its_voices_at_once_and_a_voice_is_free_again_when_its_play_ends(double[] times, int[] voices)
    {
        var pool = new Voices(3);
        Assert.Equal(voices, times.Select(t => pool.Take(t, 0.5)).ToArray());
        Assert.InRange(pool.Busy(times[^1]), 0, 3);
    }

    [Fact]
    public void The_mix_keeps_volumes_within_0_and_1_leaves_a_volume_that_is_not_a_number_and_silences_what_is_switched_off()
    {
        try
        {
            AudioMix.SetVolumes(true, 1.7f, false, -0.2f);
            Assert.Equal((1f, 0f), (AudioMix.effectsLevel, AudioMix.musicLevel));
            Assert.Equal(0f, AudioMix.musicVolume);

            // This step builds on the one before: the effects volume was clamped from 1.7 to 1,
            // and NaN must leave that 1 in place even while effects are switched off.
            AudioMix.SetVolumes(false, float.NaN, true, 0.4f);
            Assert.Equal(1f, AudioMix.effectsVolume);
            Assert.Equal((0f, 0.4f), (AudioMix.effectsLevel, AudioMix.musicLevel));
        }
        finally
        {
            // The mix is static, so volumes left changed here would reach whatever uses it next,
            // even after a failed assertion.
            AudioMix.Reset();
        }
    }
}
