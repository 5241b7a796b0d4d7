using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Tweening;

namespace HoopDuel.Engine.UI;

/// <summary>
/// Opens and closes the UI panel on its own object: it moves the panel between a closed pose (the
/// "from" settings) and an open pose (the "to" settings) for each enabled channel (anchored position,
/// scale, rotation, and the alpha of the panel's <see cref="UIGroup"/>). Opening eases with
/// <see cref="OpenEase"/>, closing with <see cref="CloseEase"/>, both over <see cref="Duration"/> on real
/// or scaled time. A request for the state the panel is already in does nothing; a reversed request
/// mid-way turns back from where the panel is, in the share of the duration that the way back needs.
/// </summary>
/// <remarks>
/// A request made during a frame is first stepped in the next frame, so the time the motion has had is
/// the time since the frame of the request. A duration of zero (and no opening delay) puts the panel
/// into its pose inside the request. The panel takes its closed pose (or its open pose with <see cref="StartOpen"/>) when the
/// component is created. Steps allocate nothing.
/// </remarks>
public sealed class PanelAnimation : Component
{
    private bool open;
    private float blend;
    private float segmentFrom;
    private float segmentLength;
    private float segmentElapsed;
    private bool playingNow;
    private int requestFrame = -1;
    private UIGroup? group;

    // At rest the panel has nothing to do each frame.
    private bool Playing
    {
        get => playingNow;
        set
        {
            playingNow = value;
            WantsFrameCalls = value;
        }
    }

    /// <summary>Seconds a full opening or closing lasts; negative or non-finite values count as zero.</summary>
    public float Duration { get; set; } = 0.35f;

    /// <summary>Follows real time (the default: the motion runs on while the game's time scale is 0) or scaled game time.</summary>
    public bool UseRealTime { get; set; } = true;

    /// <summary>The curve of an opening.</summary>
    public Ease OpenEase { get; set; } = Ease.OutCubic;

    /// <summary>The curve of a closing.</summary>
    public Ease CloseEase { get; set; } = Ease.InCubic;

    /// <summary>Seconds an opening waits in its closed pose before it moves (to stagger panels); closings never wait.</summary>
    public float OpenDelay { get; set; }

    /// <summary>Whether the panel begins open, in its open pose.</summary>
    public bool StartOpen { get; set; }

    /// <summary>Animates the element's anchored position.</summary>
    public bool UsePosition { get; set; }

    /// <summary>Anchored position when closed (x and y used).</summary>
    public Vector2 PositionFrom { get; set; }

    /// <summary>Anchored position when open.</summary>
    public Vector2 PositionTo { get; set; }

    /// <summary>Animates the object's local scale.</summary>
    public bool UseScale { get; set; }

    /// <summary>Local scale when closed.</summary>
    public Vector3 ScaleFrom { get; set; } = Vector3.One;

    /// <summary>Local scale when open.</summary>
    public Vector3 ScaleTo { get; set; } = Vector3.One;

    /// <summary>Animates the object's local rotation.</summary>
    public bool UseRotation { get; set; }

    /// <summary>Local rotation when closed, Euler degrees about x, y and z.</summary>
    public Vector3 RotationFrom { get; set; }

    /// <summary>Local rotation when open, Euler degrees about x, y and z.</summary>
    public Vector3 RotationTo { get; set; }

    /// <summary>Animates the alpha of the panel's UI group (one is added when the panel has none).</summary>
    public bool UseFade { get; set; }

    /// <summary>
    /// Lets a screen-wide alpha change reach children marked with <see cref="PanelAnimationReference"/>,
    /// which are otherwise left to whatever animates them.
    /// </summary>
    public bool FadeOverride { get; set; }

    /// <summary>Alpha when closed.</summary>
    public float AlphaFrom { get; set; }

    /// <summary>Alpha when open.</summary>
    public float AlphaTo { get; set; } = 1f;

    /// <summary>True from an open request until the next close request (also while the opening plays).</summary>
    public bool IsOpen => open;

    /// <summary>True while an opening or closing is under way.</summary>
    public bool IsPlaying => Playing;

    /// <summary>Where the panel is between its closed pose (0) and its open pose (1); eases may overshoot.</summary>
    public float Blend => blend;

    /// <summary>The element the panel animation moves, on its own object.</summary>
    public UIElement? Panel => SceneObject?.GetComponent<UIElement>();

    /// <summary>Asks the panel to open; an open panel stays as it is.</summary>
    public void Open() => SetState(true);

    /// <summary>Asks the panel to close; a closed panel stays as it is.</summary>
    public void Close() => SetState(false);

    /// <summary>Asks the panel to open (true) or close (false); a request for the current state does nothing.</summary>
    public void SetState(bool state)
    {
        if (state == open)
        {
            return;
        }

        open = state;
        var target = state ? 1f : 0f;
        segmentFrom = blend;
        segmentElapsed = state ? -Seconds.OrZero(OpenDelay) : 0f;
        var length = Seconds.OrZero(Duration);

        // Turning back half-way takes only the share of the duration the way back needs.
        segmentLength = length * Math.Clamp(MathF.Abs(target - segmentFrom), 0f, 1f);
        requestFrame = Runtime.Time.FrameCount;
        if (segmentLength <= 0f && segmentElapsed >= 0f)
        {
            Playing = false;
            blend = target;
            ApplyPose();
            return;
        }

        Playing = true;
    }

    /// <summary>Puts the panel into its open (true) or closed (false) pose at once, with no motion.</summary>
    public void Snap(bool state)
    {
        open = state;
        Playing = false;
        blend = state ? 1f : 0f;
        ApplyPose();
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Snap(StartOpen);

    /// <summary>Menus open over a frozen game, so the UI keeps going while play is paused.</summary>
    public override bool RunsWhilePaused => true;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!Playing || requestFrame == Time.FrameCount)
        {
            return;
        }

        segmentElapsed += UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (segmentElapsed < 0f)
        {
            return;
        }

        var target = open ? 1f : 0f;
        if (segmentLength <= 0f || segmentElapsed / segmentLength >= 1f - 1e-6f)
        {
            blend = target;
            Playing = false;
        }
        else
        {
            var eased = Easing.Evaluate(open ? OpenEase : CloseEase, segmentElapsed / segmentLength);
            blend = segmentFrom + ((target - segmentFrom) * eased);
        }

        ApplyPose();
    }

    private void ApplyPose()
    {
        if (SceneObject == null)
        {
            return;
        }

        if (UsePosition && Panel is { } element)
        {
            element.AnchoredPosition = Vector2.Lerp(PositionFrom, PositionTo, blend);
        }

        if (UseScale)
        {
            SceneObject.LocalScale = Vector3.Lerp(ScaleFrom, ScaleTo, blend);
        }

        if (UseRotation)
        {
            SceneObject.LocalRotation = MathUtil.FromEulerDegrees(Vector3.Lerp(RotationFrom, RotationTo, blend));
        }

        if (UseFade)
        {
            if (group == null || group.SceneObject != SceneObject)
            {
                group = SceneObject.GetComponent<UIGroup>() ?? AddGroup();
            }

            group.Alpha = AlphaFrom + ((AlphaTo - AlphaFrom) * blend);
        }
    }

    private UIGroup AddGroup()
    {
        var g = new UIGroup();
        SceneObject.AddComponent(g);
        return g;
    }
}
