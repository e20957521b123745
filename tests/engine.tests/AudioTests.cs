/*
 * Checks the sound code from a recipe to the output: tones rendered to 16-bit samples, the wave
 * file made of samples, the voices that plays take, the volume levels, the limiter and the final
 * output block. Most tests build their own object and compare numbers that follow from the rate
 * and the duration. The limiter, the output, the voice pool and the frame's plays carry state from
 * call to call, so the order of calls within a test is part of what it checks. The volumes are
 * static and are reset after use.
 */
using System.Buffers.Binary;
using CsCheck;

namespace Cellguard.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// Counts the steps from below zero to zero or above, one for each cycle of a plain wave. Over
    /// 4410 samples at 44100 a second, a tenth of a second, 20 crossings mean about 200 Hz.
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
        // The tone starts at 0.1 s and lasts 0.2 s, so at 8000 samples a second it gives 800
        // silent samples and 1600 sounding ones, 2400 in all.
        var recipe = new SoundRecipe("beep", [Tone.Note(0.1f, 0.2f, 440f, Waveform.Square, 1f)]);
        var samples = Synth.Render(recipe, 8000);

        Assert.Equal(2400, samples.Length);
        Assert.All(samples.AsSpan(0, 800).ToArray(), s => Assert.Equal(0, s));
        // The end only has to come near zero: 200 out of 32767 is too small a step to click.
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 200);
        Assert.InRange(samples.Max(static s => Math.Abs((int)s)), 0.55 * short.MaxValue, 0.61 * short.MaxValue);
        Assert.Equal(samples, Synth.Render(recipe, 8000));
    }

    [Fact]
    public void A_pitch_slide_ends_at_its_last_frequency_and_loud_tones_together_are_scaled_under_full_scale()
    {
        // A steady 200 Hz would cross about 20 times in the first tenth of a second and a steady
        // 800 Hz about 80 times in the last. The slide is already rising in the one and still
        // rising in the other, so the ranges lean towards each other.
        var slide = Synth.Render(new SoundRecipe("up", [new Tone(0f, 1f, 200f, 800f, Waveform.Sine, 0.5f, release: 0f)]), 44100);
        int first = Crossings(slide.AsSpan(0, 4410));
        int last = Crossings(slide.AsSpan(slide.Length - 4410));
        Assert.InRange(first, 19, 23);
        Assert.InRange(last, 74, 80);

        // 300 and 301 Hz drift apart by only a fifth of a cycle in 0.2 s, so their peaks nearly
        // add up. The sum has to be scaled to about 0.9 of full scale; the 1 on top allows for
        // rounding.
        var chord = new SoundRecipe("loud", [Tone.Note(0f, 0.2f, 300f, volume: 1f), Tone.Note(0f, 0.2f, 301f, volume: 1f), Tone.Note(0f, 0.2f, 450f, volume: 1f)]);
        Assert.InRange(Synth.Render(chord).Max(static s => Math.Abs((int)s)), 0.85 * short.MaxValue, 0.9 * short.MaxValue + 1);
    }

    [Fact]
    public void A_wave_file_carries_its_rate_its_length_and_its_samples_little_end_first()
    {
        // Three samples of two bytes make the 6 at offset 40. The size at offset 4 leaves out the
        // 8 bytes before its end, the rate stands at 24 and the samples start at 44.
        var bytes = WaveFile.Encode(new short[] { 1, -2, short.MaxValue }, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(new short[] { 1, -2, short.MaxValue },
            Enumerable.Range(0, 3).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray());
    }

    /// <summary>
    /// Each play lasts 0.5 s and takes the lowest free voice; -1 means none was free. In the first
    /// row the voices are busy until 0.5, 0.6 and 0.7, so the play at 0.3 is refused. In the
    /// second, voice 0 is free at exactly 0.5. In the third, voice 0 is taken again at 0.55, which
    /// leaves voice 2 for 0.6.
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
        // The volumes are static, so they are put back even when an assertion fails; otherwise
        // later tests would start from these.
        try
        {
            AudioMix.SetVolumes(true, 1.7f, false, -0.2f);
            Assert.Equal((1f, 0f), (AudioMix.effectsLevel, AudioMix.musicLevel));
            Assert.Equal(0f, AudioMix.musicVolume);

            // This builds on the call above: NaN keeps the effects volume at 1, while switching
            // effects off brings only their level to 0. The music level is the gain of 0.4, not
            // 0.4 itself.
            AudioMix.SetVolumes(false, float.NaN, true, 0.4f);
            Assert.Equal(1f, AudioMix.effectsVolume);
            Assert.Equal((0f, AudioMix.Gain(0.4f)), (AudioMix.effectsLevel, AudioMix.musicLevel));
        }
        finally
        {
            AudioMix.Reset();
        }
    }

    [Fact]
    public void Every_tenth_of_a_volume_is_the_same_step_in_loudness_from_silence_at_0_to_full_at_1()
    {
        Assert.Equal((0f, 1f), (AudioMix.Gain(0f), AudioMix.Gain(1f)));
        // Starts from the step between 0.1 and 0.2, since the gain at 0 is 0 and a ratio to it has
        // no decibels.
        var steps = Enumerable.Range(1, 9).Select(static n => 20.0 * Math.Log10(AudioMix.Gain((n + 1) / 10f) / AudioMix.Gain(n / 10f)));
        Assert.All(steps, static db => Assert.Equal(AudioMix.DecibelsPerTenth, db, 3));
    }

    [Fact]
    public void The_limiter_keeps_every_sample_under_its_ceiling_whatever_comes_in()
    {
        // Stereo frames of anything from silence to eight times full scale.
        Gen.Int[1, 2000].SelectMany(static frames => Gen.Float[-8f, 8f].Array[2 * frames]).Sample(input =>
        {
            // A fresh limiter for each input, because its gain carries over from one block to the
            // next.
            var limiter = new Limiter(MixOutput.Ceiling, 48000);
            // Process writes into the array it is given, so it gets a copy and the generated input
            // stays as it was.
            var samples = input.ToArray();
            limiter.Process(samples, 2);
            return samples.All(static s => MathF.Abs(s) <= MixOutput.Ceiling);
        });
    }

    [Fact]
    public void Under_the_ceiling_the_limiter_leaves_the_sound_alone_and_after_a_loud_moment_it_comes_back_to_it()
    {
        var limiter = new Limiter(MixOutput.Ceiling, 48000);
        // Interleaved stereo: i / 2 is a whole-number division, so both samples of a frame get the
        // same value.
        float[] Tone(int frames, float amplitude) =>
            Enumerable.Range(0, frames * 2).Select(i => amplitude * MathF.Sin(i / 2 * 0.05f)).ToArray();
        var quiet = Tone(4800, 0.5f);
        var heard = quiet.ToArray();
        limiter.Process(heard, 2);
        // Exact equality, so below the ceiling the gain is exactly 1 and no sample is shifted in
        // time.
        Assert.Equal(quiet, heard);

        // Ten milliseconds at three times full scale: a gain of about 0.3 brings the peak of 3
        // down to about 0.9.
        limiter.Process(Tone(480, 3f), 2);
        Assert.InRange(limiter.currentGain, 0.25f, 0.35f);
        // Half a second of quiet sound through the same limiter gives its gain time to climb back.
        var after = Tone(24000, 0.5f);
        limiter.Process(after, 2);
        Assert.InRange(limiter.currentGain, 0.99f, 1f);
    }

    [Fact]
    public void The_mix_leaves_headroom_and_a_fade_at_quit_falls_to_silence_and_stays_there()
    {
        // At 1000 frames a second, 200 stereo samples are 100 frames, so each block lasts 0.1 s.
        var output = new MixOutput(1000);
        var block = Enumerable.Repeat(0.4f, 200).ToArray();
        output.Process(block, 2);
        Assert.All(block, static s => Assert.Equal(0.4f * MixOutput.Headroom, s, 5));
        Assert.False(output.isFadedOut);

        output.FadeOut(0.2f);
        var fading = Enumerable.Repeat(0.4f, 200).ToArray();
        output.Process(fading, 2);
        // The fade of 0.2 s spans two blocks, so at the end of its first the sound is lower but
        // not yet gone.
        Assert.True(fading[0] > fading[^1] && fading[^1] > 0f, "the fade falls evenly through its first block");
        // One block finishes the fade and the other runs past its end. With the first block, the
        // fading one and the silent one, that makes the 5 counted below.
        for (int i = 0; i < 2; i++) output.Process(Enumerable.Repeat(0.4f, 200).ToArray(), 2);
        var silent = Enumerable.Repeat(0.4f, 200).ToArray();
        output.Process(silent, 2);
        Assert.True(output.isFadedOut);
        Assert.All(silent, static s => Assert.Equal(0f, s));
        Assert.Equal(5, output.blocks);
    }

    [Fact]
    public void Copies_of_an_effect_asked_for_in_one_frame_play_once_a_little_louder_and_each_pitch_is_its_own_play()
    {
        var plays = new FramePlays();
        foreach (var (name, pitch) in new[] { ("Hit", 1f), ("Coin", 1f), ("Hit", 1f), ("Hit", 1f), ("Merge", 1.5f), ("Merge", 2f), ("Hit", 1f) })
            plays.Ask(name, pitch);
        var played = new List<(string, float, float)>();
        plays.PlayAll((name, pitch, gain) => played.Add((name, pitch, gain)));
        // Plays come in the order each pair of name and pitch was first asked for. The four Hits
        // become one play with the gain for four.
        Assert.Equal([("Hit", 1f, FramePlays.Gain(4)), ("Coin", 1f, 1f), ("Merge", 1.5f, 1f), ("Merge", 2f, 1f)], played);

        played.Clear();
        // Playing empties the list, so a second call without new asks plays nothing.
        plays.PlayAll((name, pitch, gain) => played.Add((name, pitch, gain)));
        Assert.Empty(played);
        // Four copies are two doublings. A hundred would be more than six, and there the gain
        // stops at its cap.
        Assert.Equal(FramePlays.DecibelsPerDoubling * 2, 20.0 * Math.Log10(FramePlays.Gain(4)), 3);
        Assert.Equal(FramePlays.MostDecibels, 20.0 * Math.Log10(FramePlays.Gain(100)), 3);
    }
}
