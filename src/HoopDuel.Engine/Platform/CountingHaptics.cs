namespace HoopDuel.Engine.Platform;

/// <summary>Haptics for machines without a motor: counts the impacts, for headless runs and the tests that check them.</summary>
public sealed class CountingHaptics : IHaptics
{
    /// <summary>Number of light impacts played.</summary>
    public int LightImpacts { get; private set; }

    /// <inheritdoc/>
    public void LightImpact() => LightImpacts++;
}
