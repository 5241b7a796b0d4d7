/*
 * Checks the synthesized sounds by measuring their samples, so no audio device or listening is
 * involved. The finite sounds are built once into a shared dictionary by name, and most tests read
 * from it: one bounds length, loudness and end samples, others compare pitch through zero
 * crossings. The endless crowd sound has no sample array, so its test opens it as a stream,
 * reduces it to a loudness curve and correlates that curve with itself at many lags. A separate
 * rebuild is compared with the shared bank to show that synthesis is repeatable.
 */
using System.Reflection;
using HoopDuel.Engine.Audio;
using HoopDuel.Game.Audio;

namespace HoopDuel.Game.Tests.Audio;

public sealed class SoundBankTests
{
    private const float Rate = SoundCanvas.SampleRate;
    /// <summary>
    /// Built on first use and shared by the tests. ToDictionary throws on a name made twice, so
    /// duplicates fail here too.
    /// </summary>
    private static readonly Lazy<Dictionary<string, SynthesizedSound>> Bank = new(() => SoundBank.Build().ToDictionary(s => s.Name));
    private static readonly string[] Jingles = [SoundNames.Win, SoundNames.Lose, SoundNames.Cheer];

    public static TheoryData<string> Names => [.. SoundBank.Build().Select(s => s.Name)];

    [Fact]
    public void Every_sound_the_game_asks_for_is_made_and_nothing_else()
    {
        // IsLiteral keeps the const fields, whose values can be read without an instance. Both
        // lists are sorted, so declaration order does not matter.
        var asked = typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .Order()
            .ToArray();
        Assert.Equal(asked, SoundBank.Names.Order().ToArray());
        // A name is either a finite sound or an endless one, so the two counts add up to the
        // number of names.
        Assert.Equal(SoundBank.Names.Count(), Bank.Value.Count + SoundBank.Endless.Count);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_sound_is_short_audible_unclipped_and_starts_and_ends_without_a_click(string name)
    {
        var sound = Bank.Value[name];
        var s = sound.Samples;
        var limit = Jingles.Contains(name) ? 2f : 1f;
        Assert.InRange(sound.Seconds, 0.04f, limit);

        // The sample is widened to int before Abs, because Math.Abs on a short of -32768 throws.
        var peak = s.Max(v => Math.Abs((int)v)) / (float)short.MaxValue;
        var rms = MathF.Sqrt(s.Average(v => (float)v * v)) / short.MaxValue;
        var mean = s.Average(v => (float)v) / short.MaxValue;
        Assert.InRange(peak, 0.2f, 0.9f);
        Assert.InRange(rms, 0.01f, 0.5f);
        Assert.InRange(mean, -0.01f, 0.01f);
        // A jump from silence to a large first sample would click; 100 of 32767 is about 0.3% of
        // full scale.
        Assert.InRange(Math.Abs((int)s[0]), 0, 100);
        Assert.InRange(Math.Abs((int)s[^1]), 0, 100);
    }

    [Fact]
    public void The_crowd_murmurs_steadily_and_is_never_heard_to_repeat_within_half_a_minute()
    {
        // 45 s read in blocks as the window streams it, as loudness every 20 ms: a stretch that came round again
        // would show as a lag at which the loudness follows itself.
        var crowd = SoundBank.Endless.Single(e => e.Name == SoundNames.Crowd).Open();
        const int window = (int)(Rate / 50);
        var block = new float[16384];
        var loudness = new List<double>();
        var (sum, count, peak) = (0.0, 0, 0f);
        // Block length and window length are independent, so sum and count carry over from one
        // block to the next, and the last block may run a little past 45 s.
        for (var read = 0; read < 45 * Rate; read += block.Length)
        {
            crowd.Read(block);
            foreach (var v in block)
            {
                peak = MathF.Max(peak, MathF.Abs(v));
                sum += v * v;
                if (++count == window)
                {
                    loudness.Add(Math.Sqrt(sum / window));
                    (sum, count) = (0.0, 0);
                }
            }
        }

        var rms = Math.Sqrt(loudness.Average(l => l * l));
        Assert.InRange(rms, 0.05, 0.15);
        Assert.InRange(peak, 0.2f, 0.9f);
        // Lags run from 25 windows (0.5 s) to 1500 (30 s). 45 s gives about 2250 windows, so even
        // the longest lag still compares some 750 pairs.
        var (lag, likeness) = Enumerable.Range(25, 1500 - 25 + 1).Select(l => (l, Likeness(loudness, l))).MaxBy(p => p.Item2);
        Assert.True(likeness < 0.5, $"the loudness {lag * 0.02:F2} s later follows it with a likeness of {likeness:F2}");
    }

    [Fact]
    public void The_same_sounds_are_made_every_time()
    {
        var again = SoundBank.Build();
        Assert.All(again, s => Assert.Equal(Bank.Value[s.Name].Samples, s.Samples));
    }

    [Fact]
    public void The_floor_thumps_low_and_the_rim_and_the_swish_are_bright()
    {
        var floor = Crossings(SoundNames.Floor, 0f, 0.1f);
        Assert.InRange(floor, 40f, 200f);
        Assert.InRange(Crossings(SoundNames.Rim, 0f, 0.1f), 4 * floor, float.MaxValue);
        Assert.InRange(Crossings(SoundNames.Swish, 0.05f, 0.2f), 8 * floor, float.MaxValue);
    }

    [Fact]
    public void The_won_jingle_rises_and_the_lost_one_falls()
    {
        // Pitch late in the jingle over pitch early in it: 1.5 would be a rise of a fifth, and a
        // value below 1, as for the lost jingle, is a fall.
        Assert.InRange(Crossings(SoundNames.Win, 0.34f, 0.6f) / Crossings(SoundNames.Win, 0.01f, 0.14f), 1.4f, 1.6f);
        Assert.InRange(Crossings(SoundNames.Lose, 0.32f, 0.6f) / Crossings(SoundNames.Lose, 0.02f, 0.26f), 0.75f, 0.82f);
    }

    // Correlation of the loudness with itself some windows later, over the stretch they share.
    private static double Likeness(List<double> loudness, int lag)
    {
        var a = loudness.Take(loudness.Count - lag).ToArray();
        var b = loudness.Skip(lag).ToArray();
        var (ma, mb) = (a.Average(), b.Average());
        var (ab, aa, bb) = (0.0, 0.0, 0.0);
        for (var i = 0; i < a.Length; i++)
        {
            // Taking off each stretch's own mean leaves only the ups and downs, so 1 means the
            // same shape whatever its level, and 0 means no relation.
            ab += (a[i] - ma) * (b[i] - mb);
            aa += (a[i] - ma) * (a[i] - ma);
            bb += (b[i] - mb) * (b[i] - mb);
        }

        return ab / Math.Sqrt(aa * bb);
    }

    // Pitch by zero crossings per second over a stretch of the sound, in hertz (two crossings a cycle).
    private static float Crossings(string name, float from, float to)
    {
        var s = Bank.Value[name].Samples;
        var count = 0;
        // Starts one sample in, since each step looks back at the one before. A zero sample counts
        // as positive.
        for (var i = (int)(from * Rate) + 1; i < (int)(to * Rate); i++)
        {
            count += (s[i - 1] < 0) != (s[i] < 0) ? 1 : 0;
        }

        // Example: 20 crossings within 0.1 s are 10 cycles, which gives 100 Hz.
        return count / 2f / (to - from);
    }
}
