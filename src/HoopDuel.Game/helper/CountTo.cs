/*
 * Each MoveNext call advances the count by one step: the first shows the starting number without
 * adding time, later ones add the frame's delta and show the interpolated number. Once the timer
 * reaches the duration the target is shown, and the call after that finishes the routine.
 */
using System.Globalization;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;

namespace HoopDuel.Game.Helpers;

/// <summary>
/// Counts a label's number from one whole number to another over a duration of scaled game time, the
/// value truncated toward zero, ending on the exact target.
/// </summary>
public sealed class CountTo : HelperRoutine
{
    private readonly float duration;
    private readonly int from;
    private readonly int to;
    private readonly UIText text;
    private readonly string? prefix;
    private readonly string? postFix;
    private float timer;

    public CountTo(UIText text, int from, int to, float duration, string? prefix, string? postFix)
    {
        this.duration = duration;
        this.from = from;
        this.to = to;
        this.text = text;
        this.prefix = prefix;
        this.postFix = postFix;
    }

    public override bool MoveNext()
    {
        switch (State)
        {
            case Step.NotStarted:
                timer = 0f;
                break;
            case Step.Waiting:
                timer += Runtime.Current.Time.DeltaTime;
                break;
            default:
                return Finish();
        }

        Current = null;
        if (timer < duration)
        {
            var t = Math.Clamp(timer / duration, 0f, 1f);
            // Subtracting as floats keeps a wide range from overflowing int. From 10 to 0 at t =
            // 0.25 gives 7.5, shown as 7.
            Show((int)(from + (((float)to - from) * t)));
            State = Step.Waiting;
            return true;
        }

        // Uses the int itself, as floats lose whole numbers beyond 2^24. A zero or negative
        // duration lands here on the first call.
        Show(to);
        State = Step.Ending;
        return true;
    }

    /// <summary>
    /// A null prefix or postfix adds nothing.
    /// </summary>
    private void Show(int number) =>
        text.Text = string.Concat(prefix, number.ToString(CultureInfo.InvariantCulture), postFix);
}
