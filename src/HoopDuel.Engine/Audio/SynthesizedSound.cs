namespace HoopDuel.Engine.Audio;

/// <summary>One made sound: mono 16-bit samples at <see cref="SoundCanvas.SampleRate"/>.</summary>
/// <param name="Name">The name the game asks for it by.</param>
/// <param name="Samples">The samples.</param>
public sealed record SynthesizedSound(string Name, short[] Samples)
{
    /// <summary>How long the sound lasts.</summary>
    public float Seconds => Samples.Length / (float)SoundCanvas.SampleRate;
}
