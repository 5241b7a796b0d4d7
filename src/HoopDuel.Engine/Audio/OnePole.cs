namespace HoopDuel.Engine.Audio;

/// <summary>A one-pole low-pass filter at <see cref="SoundCanvas.SampleRate"/>; what it takes away is the matching high-pass.</summary>
public struct OnePole
{
    private float k;
    private float y;

    /// <summary>A filter that lets through what lies below <paramref name="cutoffHz"/>.</summary>
    public OnePole(float cutoffHz)
    {
        SetCutoff(cutoffHz);
    }

    /// <summary>Moves the cut-off, keeping the filter's state (for sweeps); below 1 Hz counts as 1 Hz.</summary>
    public void SetCutoff(float cutoffHz) => k = 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(cutoffHz, 1f) / SoundCanvas.SampleRate);

    /// <summary>Feeds one sample in and returns the low part; <c>x - Low(x)</c> is the high part.</summary>
    public float Low(float x)
    {
        y += k * (x - y);
        return y;
    }
}
