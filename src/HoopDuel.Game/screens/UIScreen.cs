using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;

namespace HoopDuel.Game.Screens;

/// <summary>
/// One screen: the UI group of its own object says whether it is seen and catches the pointer, and its
/// panels open and close together. Hiding never deactivates anything, so a hidden screen's components
/// keep answering the hub's events.
/// </summary>
public class UIScreen : Component
{
    private UIGroup canvas = null!;

    public PanelAnimation[] Listofanimation = [];

    // Hides the inherited clocks on purpose: the screen needs only its panels' durations.
    private new readonly Func<PanelAnimation, float> Time = static animation => animation.Duration;

    /// <summary>Shows (true) or hides (false) the screen and opens or closes all of its panels.</summary>
    public void AnimationPenal(bool AnimationState)
    {
        if (AnimationState)
        {
            CanvasOff(true, 0f);
        }
        else
        {
            // The screen stays up while its panels close, and lets go when the longest has finished.
            var wait = 0f;
            for (var i = 0; i < Listofanimation.Length; i++)
            {
                wait = MathF.Max(wait, Time(Listofanimation[i]));
            }

            CanvasOff(false, wait);
        }

        for (var i = 0; i < Listofanimation.Length; i++)
        {
            Listofanimation[i].SetState(AnimationState);
        }
    }

    /// <summary>Editing command: every panel at once in its start pose, the screen hidden.</summary>
    internal void SetStartValues() => SetPose(start: true);

    /// <summary>Editing command: every panel at once in its end pose, the screen shown.</summary>
    internal void SetEndValues() => SetPose(start: false);

    /// <summary>
    /// Sets the alpha of the UI groups in an object's hierarchy. A child marked as animated from elsewhere
    /// is changed only when the screen's panel animation at the child's position allows it; the position
    /// is the child's place under its own parent, at whatever depth.
    /// </summary>
    internal void SetAlphaValue(SceneObject _objectToSetAlpha, float alphaValue)
    {
        var group = _objectToSetAlpha.GetComponent<UIGroup>();
        if (group != null)
        {
            group.Alpha = alphaValue;
        }

        var children = _objectToSetAlpha.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GetComponent<PanelAnimationReference>() == null
                || (i < Listofanimation.Length && Listofanimation[i].FadeOverride))
            {
                SetAlphaValue(child, alphaValue);
            }
        }
    }

    protected override void OnCreated() => canvas = SceneObject.GetComponent<UIGroup>()!;

    private void SetPose(bool start)
    {
        canvas = SceneObject.GetComponent<UIGroup>()!;
        CanvasOff(!start, 0f);
        for (var i = 0; i < Listofanimation.Length; i++)
        {
            var animation = Listofanimation[i];
            var panel = animation.SceneObject;
            if (animation.UsePosition && animation.Panel is { } element)
            {
                element.AnchoredPosition = start ? animation.PositionFrom : animation.PositionTo;
            }

            if (animation.UseScale)
            {
                panel.LocalScale = start ? animation.ScaleFrom : animation.ScaleTo;
            }

            if (animation.UseRotation)
            {
                panel.LocalRotation = MathUtil.FromEulerDegrees(start ? animation.RotationFrom : animation.RotationTo);
            }

            if (animation.UseFade)
            {
                var alpha = start == animation.IsOpen ? animation.AlphaTo : animation.AlphaFrom;
                SetAlphaValue(panel, alpha);
            }
        }
    }

    private void CanvasOff(bool state, float T)
    {
        if (!(T > 0f))
        {
            Switch(state);
            return;
        }

        _ = SwitchAfter(state, T, Runtime);
    }

    // The wait runs off the frame loop; the runtime posts the switch back to the main thread. Nothing
    // cancels it, so switches apply in the order their waits end.
    private async Task SwitchAfter(bool state, float T, Runtime runtime)
    {
        await runtime.DelayReal(T);
        try
        {
            Switch(state);
        }
        catch (Exception ex)
        {
            runtime.LogException(ex, ToString());
        }
    }

    private void Switch(bool state)
    {
        canvas.Alpha = state ? 1f : 0f;
        canvas.BlocksPointer = state;
    }
}
