namespace HoopDuel.Engine.Platform;

/// <summary>Haptics for machines without a motor: counts the impacts so that a host or test can react.</summary>
public sealed class CountingHaptics : IHaptics
{
    /// <summary>Number of light impacts played.</summary>
    public int LightImpacts { get; private set; }

    /// <summary>Raised on each impact (the desktop nudges its camera).</summary>
    public event Action? Played;

    /// <inheritdoc/>
    public void LightImpact()
    {
        LightImpacts++;
        Played?.Invoke();
    }
}
