namespace HoopDuel.Desktop.Audio;

/// <summary>A one-pole low-pass filter; what it takes away is the matching high-pass.</summary>
internal struct OnePole
{
    private float k;
    private float y;

    public OnePole(float cutoffHz)
    {
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(float cutoffHz) => k = 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(cutoffHz, 1f) / SoundCanvas.SampleRate);

    public float Low(float x)
    {
        y += k * (x - y);
        return y;
    }
}
