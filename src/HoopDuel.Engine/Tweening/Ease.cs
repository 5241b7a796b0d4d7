namespace HoopDuel.Engine.Tweening;

/// <summary>The curve that maps a tween's elapsed share of its duration onto its progress.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slowly, sine curve.</summary>
    InSine,

    /// <summary>Ends slowly, sine curve.</summary>
    OutSine,

    /// <summary>Starts and ends slowly, sine curve.</summary>
    InOutSine,

    /// <summary>Starts slowly, quadratic.</summary>
    InQuad,

    /// <summary>Ends slowly, quadratic; the default of every tween.</summary>
    OutQuad,

    /// <summary>Starts and ends slowly, quadratic.</summary>
    InOutQuad,

    /// <summary>Starts slowly, cubic.</summary>
    InCubic,

    /// <summary>Ends slowly, cubic.</summary>
    OutCubic,

    /// <summary>Starts and ends slowly, cubic.</summary>
    InOutCubic,

    /// <summary>Pulls back a little before moving (closing panels).</summary>
    InBack,

    /// <summary>Overshoots a little and settles (opening panels, pop-ins).</summary>
    OutBack,
}
