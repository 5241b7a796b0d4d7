namespace HoopDuel.Engine.Audio;

/// <summary>
/// A sound made while it plays and without end, such as an ambience that must never be heard to repeat: each
/// read gives the samples that follow the last ones, mono at <see cref="SoundCanvas.SampleRate"/>, full scale at 1.
/// </summary>
public interface ISampleSource
{
    /// <summary>Writes the next <c>into.Length</c> samples over <paramref name="into"/>.</summary>
    void Read(Span<float> into);
}
