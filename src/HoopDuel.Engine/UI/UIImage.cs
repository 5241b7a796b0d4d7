namespace HoopDuel.Engine.UI;

/// <summary>A coloured rectangle, rounded panel or sprite, optionally shown only in part (bars, wedges).</summary>
public sealed class UIImage : UIGraphic
{
    private float fillAmount = 1f;

    /// <summary>Creates an image that the pointer hits.</summary>
    public UIImage()
    {
        RaycastTarget = true;
    }

    /// <summary>The sprite's key, resolved by the host (for example "rounded", "circle", "bar"); null draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>The share shown, 0 to 1; values outside are clamped (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the shown share starts and grows.</summary>
    public FillDirection Fill { get; set; }

    /// <summary>Corner radius in reference pixels, for rounded panels; 0 for square corners.</summary>
    public float CornerRadius { get; set; }
}
