using HoopDuel.Desktop.Platform;

namespace HoopDuel.Desktop.Tests;

public sealed class MemoryReleaseTests
{
    [Fact]
    public void Memory_is_given_back_each_half_minute_after_the_last_time_and_not_between()
    {
        var ms = 1_000L;
        var memory = new MemoryRelease(() => ms);

        ms += MemoryRelease.EveryMilliseconds - 1;
        Assert.False(memory.AfterFrame());

        ms += 1;
        var young = GC.CollectionCount(0);
        Assert.True(memory.AfterFrame());
        Assert.True(GC.CollectionCount(0) > young);

        // The clock starts again from each time, also from one asked for outside the half-minute beat.
        ms += 10_000;
        memory.Collect(GC.MaxGeneration);
        ms += MemoryRelease.EveryMilliseconds - 1;
        Assert.False(memory.AfterFrame());
        ms += 1;
        Assert.True(memory.AfterFrame());
        Assert.Equal(3, memory.Count);

        // This machine's C library (glibc) has the call: a missing or misnamed entry would leave the heap untrimmed.
        Assert.Equal(OperatingSystem.IsLinux(), memory.LastTrimmed);
    }
}
