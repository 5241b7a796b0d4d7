namespace HoopDuel.Engine.Audio;

/// <summary>One made sound: mono 16-bit samples at <see cref="SoundCanvas.SampleRate"/>.</summary>
/// <param name="Name">The name the game asks for it by.</param>
/// <param name="Samples">The samples.</param>
/// <param name="Loops">True for an ambience that plays round and round.</param>
public sealed record SynthesizedSound(string Name, short[] Samples, bool Loops)
{
    /// <summary>How long the sound lasts.</summary>
    public float Seconds => Samples.Length / (float)SoundCanvas.SampleRate;
}
