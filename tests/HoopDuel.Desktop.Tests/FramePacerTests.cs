using HoopDuel.Engine.Core;

namespace HoopDuel.Desktop.Tests;

public sealed class FramePacerTests
{
    [Theory]
    // input, court still, UI still, frozen, minimised, seconds since the input -> rate
    [InlineData(false, false, false, false, false, 5.0, 60)] // play: the court moves
    [InlineData(false, true, false, false, false, 5.0, FramePacer.UiRate)] // a prompt pulses over a still court
    [InlineData(false, true, true, false, false, 5.0, FramePacer.UiRate)] // still but not frozen: play may start moving
    [InlineData(false, true, true, true, false, 5.0, FramePacer.IdleRate)] // the pause menu, settled
    [InlineData(false, true, true, true, false, 0.2, 60)] // ... but just touched
    [InlineData(true, true, true, true, false, 0.0, 60)] // input this frame
    [InlineData(false, false, false, true, true, 0.0, FramePacer.IdleRate)] // minimised: nobody sees it
    [InlineData(true, false, false, false, true, 0.0, FramePacer.IdleRate)]
    public void The_rate_follows_what_the_frame_brought(bool input, bool courtStill, bool uiStill, bool frozen, bool minimised, double sinceInput, int expected)
    {
        var clock = new ManualClock();
        var pacer = new FramePacer(clock);
        pacer.Rate(input: true, courtStill: false, uiStill: false, frozen: false, minimised: false, wanted: 60);
        clock.Advance(sinceInput);

        Assert.Equal(expected, pacer.Rate(input, courtStill, uiStill, frozen, minimised, wanted: 60));
    }

    [Fact]
    public void A_quit_asked_for_ends_the_wait_at_once()
    {
        var clock = new ManualClock();
        var pacer = new FramePacer(clock);
        var slices = 0;
        pacer.Wait(FramePacer.IdleRate, stop: () => false, meanwhile: () => { });

        // The clock never moves, so the next frame is never due: only the stop can end this wait.
        pacer.Wait(FramePacer.IdleRate, stop: () => slices >= 3, meanwhile: () => slices++);

        Assert.Equal(3, slices);
    }
}
