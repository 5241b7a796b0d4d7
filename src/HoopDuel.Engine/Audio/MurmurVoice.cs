namespace HoopDuel.Engine.Audio;

/// <summary>
/// One far-off voice of a murmur: noise in the band of speech whose loudness swells and fades at its own slow
/// pace, a new loudness now and then, smoothed, so that it sounds like syllables rather than a steady hiss.
/// It goes on where it left off, so a murmur can be made in one piece or a little at a time alike.
/// </summary>
internal struct MurmurVoice
{
    private NoiseSource random;
    private NoiseSource noise;
    private OnePole highPass;
    private OnePole lowPass1;
    private OnePole lowPass2;
    private OnePole level;
    private readonly int every;
    private long next;
    private long position;
    private float target;

    public MurmurVoice(uint seed, int index)
    {
        random = new NoiseSource(seed + (uint)(index * 104729));
        noise = new NoiseSource(seed + (uint)(index * 7919) + 1);
        var centre = 260f + (random.Unit() * 700f);
        highPass = new OnePole(centre * 0.6f);
        lowPass1 = new OnePole(centre * 1.6f);
        lowPass2 = new OnePole(centre * 1.6f);
        var syllables = 2.5f + (random.Unit() * 3f);
        level = new OnePole(syllables);
        every = (int)(SoundCanvas.SampleRate / syllables);
        next = (int)(random.Unit() * every);
        target = random.Unit();
    }

    /// <summary>Writes the voice's next samples over <paramref name="into"/>.</summary>
    public void Fill(Span<float> into)
    {
        for (var i = 0; i < into.Length; i++, position++)
        {
            if (position == next)
            {
                target = random.Unit();
                next += every;
            }

            var gain = level.Low(target * target);
            var x = noise.Next();
            x -= highPass.Low(x);
            into[i] = gain * lowPass2.Low(lowPass1.Low(x));
        }
    }
}
