namespace HoopDuel.Engine.Audio;

/// <summary>
/// The murmur of many far-off voices (as <see cref="SoundCanvas.Murmur"/> makes it), made as it plays and never
/// repeating, for a crowd under play: what a canvas would make of the same voices and seed, times a loudness.
/// </summary>
public sealed class Murmur : ISampleSource
{
    private readonly MurmurVoice[] voices;
    private readonly float scale;
    private float[] part = [];

    /// <summary>A murmur of <paramref name="voices"/> voices (at least 1) drawn from <paramref name="seed"/>.</summary>
    /// <param name="amplitude">What the canvas's murmur of the same amplitude is multiplied by.</param>
    /// <param name="voices">How many voices speak at once.</param>
    /// <param name="seed">Where the voices' random numbers start; the same seed gives the same murmur.</param>
    public Murmur(float amplitude, int voices, uint seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(voices, 1);
        scale = SoundCanvas.MurmurScale(amplitude, voices);
        this.voices = new MurmurVoice[voices];
        for (var v = 0; v < voices; v++)
        {
            this.voices[v] = new MurmurVoice(seed, v);
        }
    }

    /// <inheritdoc/>
    public void Read(Span<float> into)
    {
        into.Clear();
        if (part.Length < into.Length)
        {
            part = new float[into.Length];
        }

        var voice = part.AsSpan(0, into.Length);
        for (var v = 0; v < voices.Length; v++)
        {
            voices[v].Fill(voice);
            for (var i = 0; i < into.Length; i++)
            {
                into[i] += scale * voice[i];
            }
        }
    }
}
