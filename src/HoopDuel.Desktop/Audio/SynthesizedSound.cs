namespace HoopDuel.Desktop.Audio;

/// <summary>One made sound: mono 16-bit samples at <see cref="SoundCanvas.SampleRate"/>.</summary>
/// <param name="Name">The name the game asks for it by.</param>
/// <param name="Samples">The samples.</param>
/// <param name="Loops">True for an ambience that plays round and round.</param>
internal sealed record SynthesizedSound(string Name, short[] Samples, bool Loops)
{
    public float Seconds => Samples.Length / (float)SoundCanvas.SampleRate;
}
