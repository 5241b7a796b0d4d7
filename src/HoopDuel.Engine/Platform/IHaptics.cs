namespace HoopDuel.Engine.Platform;

/// <summary>Device haptics.</summary>
public interface IHaptics
{
    /// <summary>Plays a light impact.</summary>
    void LightImpact();
}
