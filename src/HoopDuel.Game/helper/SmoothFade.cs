/*
 * Blends a scene object's colour from what it is at the routine's first step to a given target,
 * while Transition drives the frames. Begin picks the component and records its colour; SetAt and
 * SetEnd then write through SetColor, which depends on that choice.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.UI;

namespace HoopDuel.Game.Helpers;

/// <summary>
/// Fades all four channels of the colour of a scene object's UI image, or else its sprite renderer, over
/// a duration of scaled game time.
/// </summary>
public sealed class SmoothFade : Transition
{
    private readonly SceneObject go;
    private readonly Color toColor;
    private UIImage? image;
    private SpriteRenderer? sr;
    private Color startColor;

    public SmoothFade(SceneObject go, Color toColor, float duration, List<Action>? myActions)
        : base(duration, myActions)
    {
        this.go = go;
        this.toColor = toColor;
    }

    protected override bool TargetExists => SceneObject.Exists(go);

    protected override bool Begin()
    {
        image = go.GetComponent<UIImage>();
        if (image != null)
        {
            startColor = image.Color;
            return true;
        }

        sr = go.GetComponent<SpriteRenderer>();
        if (sr != null)
        {
            startColor = sr.Color;
            return true;
        }

        // Returning false skips SetAt and SetEnd, so SetColor is not reached without a component,
        // but the completion actions still run.
        Helper.Log("Image/Sprite Rendere not found! Fade won't work.");
        return false;
    }

    /// <summary>
    /// With alpha going from 1 to 0, t = 0.25 gives 1 + (0 - 1) * 0.25 = 0.75.
    /// </summary>
    protected override void SetAt(float t) => SetColor(new Color(
        startColor.R + ((toColor.R - startColor.R) * t),
        startColor.G + ((toColor.G - startColor.G) * t),
        startColor.B + ((toColor.B - startColor.B) * t),
        startColor.A + ((toColor.A - startColor.A) * t)));

    protected override void SetEnd()
    {
        Helper.RequireLive(go);
        SetColor(toColor);
    }

    private void SetColor(Color color)
    {
        if (image != null)
        {
            image.Color = color;
        }
        else
        {
            // Begin returned true without an image, so sr was found.
            sr!.Color = color;
        }
    }
}
