namespace HoopDuel.Engine.Audio;

/// <summary>
/// A mono buffer that tones and filtered noise are mixed into, then levelled and turned into 16-bit
/// samples. Every layer has a short attack and an exponential decay and fades out before its end, so that
/// nothing starts or stops with a click. Noise comes from a seeded generator: the same calls always give
/// the same samples.
/// </summary>
public sealed class SoundCanvas
{
    /// <summary>Samples a second of every sound made here.</summary>
    public const int SampleRate = 44100;

    // Layers end with this fade, and the whole sound with it too.
    private const float EdgeFade = 0.004f;

    private readonly float[] samples;

    /// <summary>A silent canvas <paramref name="seconds"/> long (more than 0).</summary>
    public SoundCanvas(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        samples = new float[(int)MathF.Ceiling(seconds * SampleRate)];
    }

    /// <summary>What is mixed so far, one float a sample, full scale at 1; the canvas's own buffer, not a copy.</summary>
    public float[] Samples => samples;

    /// <summary>How long the canvas is.</summary>
    public float Seconds => samples.Length / (float)SampleRate;

    /// <summary>
    /// Adds a tone from <paramref name="at"/> seconds for <paramref name="length"/> seconds whose pitch glides
    /// (evenly in musical steps) from <paramref name="fromHz"/> to <paramref name="toHz"/>.
    /// </summary>
    public SoundCanvas Tone(float at, float length, float fromHz, float toHz, float amplitude, float attack, float decay, Waveform shape = Waveform.Sine)
    {
        var (start, count) = Span(at, length);
        var phase = 0.0;
        var step = (double)fromHz / SampleRate;
        var glide = Math.Pow(toHz / (double)fromHz, 1.0 / (length * SampleRate));
        for (var i = 0; i < count; i++)
        {
            phase += step;
            phase -= Math.Floor(phase);
            step *= glide;
            samples[start + i] += amplitude * Envelope(i / (float)SampleRate, length, attack, decay) * Shape(phase, shape);
        }

        return this;
    }

    /// <summary>
    /// Adds noise from <paramref name="at"/> seconds, rid of what lies below <paramref name="lowHz"/> and
    /// softened above a cut-off that moves from <paramref name="highFromHz"/> to <paramref name="highToHz"/>.
    /// </summary>
    public SoundCanvas Noise(float at, float length, float amplitude, float attack, float decay, float lowHz, float highFromHz, float highToHz, uint seed)
    {
        var (start, count) = Span(at, length);
        var noise = new NoiseSource(seed);
        var highPass = new OnePole(lowHz);
        var lowPass1 = new OnePole(highFromHz);
        var lowPass2 = new OnePole(highFromHz);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            if ((i & 31) == 0)
            {
                var cut = highFromHz + ((highToHz - highFromHz) * (t / length));
                lowPass1.SetCutoff(cut);
                lowPass2.SetCutoff(cut);
            }

            var x = noise.Next();
            x -= highPass.Low(x);
            x = lowPass2.Low(lowPass1.Low(x));
            samples[start + i] += amplitude * Envelope(t, length, attack, decay) * x * 2.5f;
        }

        return this;
    }

    /// <summary>
    /// Adds a murmur of many far-off voices: noise in the band of speech, each voice swelling and fading
    /// at its own slow pace, over the whole length of the canvas at a steady level (<see cref="Audio.Murmur"/>
    /// makes the same without end).
    /// </summary>
    public SoundCanvas Murmur(float amplitude, int voices, uint seed)
    {
        var scale = MurmurScale(amplitude, voices);
        var parts = new float[voices][];

        // The voices are independent and a murmur is the longest sound to make, so they are made side by side.
        Parallel.For(0, voices, v =>
        {
            parts[v] = new float[samples.Length];
            new MurmurVoice(seed, v).Fill(parts[v]);
        });
        foreach (var part in parts)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] += scale * part[i];
            }
        }

        return this;
    }

    /// <summary>What each voice of a murmur is multiplied by, so that more voices do not make it louder.</summary>
    internal static float MurmurScale(float amplitude, int voices) => amplitude * 3f / MathF.Sqrt(voices);

    /// <summary>Shapes everything mixed so far: a rise over <paramref name="rise"/> seconds, then an exponential decay.</summary>
    public SoundCanvas Swell(float rise, float decay)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= Envelope(i / (float)SampleRate, float.PositiveInfinity, rise, decay);
        }

        return this;
    }

    /// <summary>Scales the sound so that its loudest sample reaches <paramref name="peak"/>, and fades both ends.</summary>
    public SoundCanvas Level(float peak)
    {
        FadeEdges();
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }

        return this;
    }

    /// <summary>The samples as 16-bit integers, clamped to full scale.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> source)
    {
        var pcm = new short[source.Length];
        ToPcm16(source, pcm);
        return pcm;
    }

    /// <summary>Writes the samples as 16-bit integers, clamped to full scale, into <paramref name="into"/>, which is as long.</summary>
    public static void ToPcm16(ReadOnlySpan<float> source, Span<short> into)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(into.Length, source.Length);
        for (var i = 0; i < source.Length; i++)
        {
            into[i] = (short)Math.Clamp(MathF.Round(source[i] * short.MaxValue), -short.MaxValue, short.MaxValue);
        }
    }

    private static float Envelope(float t, float length, float attack, float decay)
    {
        var rise = attack > 0f && t < attack ? t / attack : 1f;
        var fall = t > attack ? MathF.Exp(-(t - attack) / decay) : 1f;
        var end = MathF.Min(1f, (length - t) / EdgeFade);
        return rise * fall * end;
    }

    private static float Shape(double phase, Waveform shape) => shape switch
    {
        Waveform.Triangle => (float)(phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase)),
        _ => MathF.Sin((float)(phase * 2 * Math.PI)),
    };

    private (int Start, int Count) Span(float at, float length)
    {
        var start = (int)(at * SampleRate);
        if (start < 0 || start >= samples.Length || length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(at), at, $"A layer must start inside the sound ({Seconds:F3} s) and last a while.");
        }

        return (start, Math.Min((int)(length * SampleRate), samples.Length - start));
    }

    private void FadeEdges()
    {
        var n = Math.Min((int)(EdgeFade * SampleRate), samples.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            samples[i] *= k;
            samples[^(i + 1)] *= k;
        }
    }
}
