/*
 * Checks how sound requests wait until the audio can play them. Each test adds requests with
 * made-up times, then calls Release with a chosen time and a callback that records what is played,
 * so the age limit and the size limit are tested without waiting.
 */
using HoopDuel.Desktop.Audio;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Desktop.Tests.Audio;

public sealed class EarlySoundsTests
{
    private static TimeSpan Ms(double ms) => TimeSpan.FromMilliseconds(ms);

    [Fact]
    public void Once_the_audio_is_ready_the_recent_sounds_play_in_order_and_the_stale_ones_are_dropped()
    {
        var early = new EarlySounds();
        early.Add(new SoundRequest("floor", 1f, 1f, -0.5f), Ms(0));
        early.Add(new SoundRequest("click", 0.6f, 1f), Ms(1000));
        early.Add(new SoundRequest("rim", 0.8f, 1.1f, 0.3f), Ms(1100));
        var played = new List<SoundRequest>();

        // The click is just as old as may still be played.
        var late = early.Release(Ms(1000) + EarlySounds.StillTimely, played.Add);

        // Only "floor", added at 0 ms, is past the limit; Release returns how many it dropped as
        // stale.
        Assert.Equal(1, late);
        Assert.Equal([new SoundRequest("click", 0.6f, 1f), new SoundRequest("rim", 0.8f, 1.1f, 0.3f)], played);
        Assert.Equal(0, early.Count);
        Assert.Equal(0, early.Release(Ms(1100), played.Add));
    }

    [Fact]
    public void Only_the_latest_few_wait()
    {
        var early = new EarlySounds();
        for (var i = 0; i < EarlySounds.Kept + 5; i++)
        {
            early.Add(new SoundRequest($"s{i}", 1f, 1f), Ms(i));
        }

        var played = new List<string>();
        early.Release(Ms(30), r => played.Add(r.Name));

        // Five more than the limit were added, so s0 to s4 have made way and s5 onwards remain,
        // oldest first.
        Assert.Equal(Enumerable.Range(5, EarlySounds.Kept).Select(i => $"s{i}"), played);
    }
}
