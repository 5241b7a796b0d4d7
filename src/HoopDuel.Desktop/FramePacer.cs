using HoopDuel.Engine.Core;

namespace HoopDuel.Desktop;

/// <summary>
/// How often the window makes a frame, and the wait between frames. Play runs at the rate the game asks
/// for. With no input for <see cref="SettleSeconds"/> the rate drops: to <see cref="IdleRate"/> while play is
/// frozen (the pause menu, focus elsewhere) and its picture stands still, to <see cref="UiRate"/> while only the
/// UI moves over a still court (a prompt pulsing on a level that waits for its tap). A minimised window runs at
/// the idle rate. Input, or a court that moves, brings the full rate back for the next frame. The wait is done
/// here rather than by the window library, in short sleeps, so that a quit asked for meanwhile (a signal) ends
/// it at once and the sound keeps being fed however long the frame.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Frames a second while nothing moves: input is seen within a tenth of a second.</summary>
    public const int IdleRate = 10;

    /// <summary>Frames a second while only the UI moves and nobody touches anything.</summary>
    public const int UiRate = 30;

    /// <summary>How long after the last input the rate may drop.</summary>
    public const double SettleSeconds = 0.5;

    /// <summary>The longest single sleep of a wait, in seconds.</summary>
    private const double Slice = 0.01;
    private readonly IClock clock;
    private double lastInput = double.NegativeInfinity;
    private double due = double.NegativeInfinity;

    public FramePacer(IClock clock)
    {
        this.clock = clock;
    }

    /// <summary>
    /// The rate for the frame just made, from what it brought: <paramref name="input"/> (or a change of focus),
    /// and whether the court and the UI looked as in the frame before. <paramref name="wanted"/> is the game's
    /// own rate (0 or less: 60).
    /// </summary>
    public int Rate(bool input, bool courtStill, bool uiStill, bool frozen, bool minimised, int wanted)
    {
        var now = clock.Seconds;
        if (input)
        {
            lastInput = now;
        }

        var full = wanted > 0 ? wanted : 60;
        if (minimised)
        {
            return IdleRate;
        }

        if (!courtStill || now - lastInput < SettleSeconds)
        {
            return full;
        }

        return uiStill && frozen ? IdleRate : Math.Min(UiRate, full);
    }

    /// <summary>
    /// Waits until the next frame at <paramref name="rate"/> is due, calling <paramref name="meanwhile"/> between
    /// short sleeps; returns early once <paramref name="stop"/> is true. A frame that ran late moves the schedule
    /// on rather than making the next ones hurry.
    /// </summary>
    public void Wait(int rate, Func<bool> stop, Action meanwhile)
    {
        var now = clock.Seconds;
        due = Math.Max(due + (1.0 / rate), now);
        if (due - now > 1.0 / rate)
        {
            // Coming from a slower rate: the next frame is due one short period from now, not at the old pace.
            due = now + (1.0 / rate);
        }

        while (!stop())
        {
            meanwhile();
            var left = due - clock.Seconds;
            if (left <= 0)
            {
                return;
            }

            // Whole milliseconds, rounded up: a frame a fraction of a millisecond late beats spinning for it, and
            // the schedule keeps the average rate.
            Thread.Sleep((int)Math.Ceiling(Math.Min(left, Slice) * 1000.0));
        }
    }
}
