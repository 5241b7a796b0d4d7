using HoopDuel.Game.Audio;

namespace HoopDuel.Desktop.Audio;

/// <summary>
/// Makes every sound of the game at start-up, from tones and filtered noise: short, soft and toy-like, a
/// rubbery thump for the floor, a duller knock for a wall, a hollow wooden tap for the backboard, a bright
/// clank for the rim, a breathy swish for a basket, cheerful jingles for a level's end, and a crowd that
/// murmurs in a loop. Built in parallel; the same sounds every time.
/// </summary>
internal static class SoundBank
{
    // Loudest sample of an effect. A basket can bring a swish, the crowd's swell, a jingle and a bounce
    // at once over the murmur, and they must not add up past full scale.
    private const float Peak = 0.6f;

    private static readonly (string Name, bool Loops, Func<float[]> Make)[] Recipes =
    [
        (SoundNames.Floor, false, Floor),
        (SoundNames.Wall, false, Wall),
        (SoundNames.Backboard, false, Backboard),
        (SoundNames.Rim, false, Rim),
        (SoundNames.Swish, false, Swish),
        (SoundNames.Perfect, false, Perfect),
        (SoundNames.Bumper, false, Bumper),
        (SoundNames.Ball, false, Ball),
        (SoundNames.Crate, false, Crate),
        (SoundNames.Car, false, Car),
        (SoundNames.CarPart, false, CarPart),
        (SoundNames.CarBreak, false, CarBreak),
        (SoundNames.Loose, false, Loose),
        (SoundNames.Block, false, Block),
        (SoundNames.Win, false, Win),
        (SoundNames.Lose, false, Lose),
        (SoundNames.Click, false, Click),
        (SoundNames.Tap, false, Tap),
        (SoundNames.Point, false, Point),
        (SoundNames.Cheer, false, Cheer),
        (SoundNames.Crowd, true, Crowd),
    ];

    /// <summary>The names of every sound, in the order <see cref="Build"/> returns them.</summary>
    public static IEnumerable<string> Names => Recipes.Select(r => r.Name);

    /// <summary>Makes every sound.</summary>
    public static SynthesizedSound[] Build()
    {
        var made = new SynthesizedSound[Recipes.Length];
        Parallel.For(0, Recipes.Length, i =>
        {
            var (name, loops, make) = Recipes[i];
            made[i] = new SynthesizedSound(name, SoundCanvas.ToPcm16(make()), loops);
        });
        return made;
    }

    private static float[] Floor() => new SoundCanvas(0.28f)
        .Tone(0f, 0.28f, 170f, 65f, 1f, 0.002f, 0.07f)
        .Tone(0f, 0.12f, 340f, 180f, 0.4f, 0.001f, 0.03f, Waveform.Triangle)
        .Noise(0f, 0.05f, 0.3f, 0.0005f, 0.01f, 80f, 1200f, 400f, 11)
        .Level(Peak).Samples;

    private static float[] Wall() => new SoundCanvas(0.2f)
        .Noise(0f, 0.2f, 0.8f, 0.001f, 0.03f, 100f, 900f, 500f, 12)
        .Tone(0f, 0.2f, 210f, 150f, 0.6f, 0.001f, 0.04f)
        .Tone(0f, 0.2f, 430f, 380f, 0.2f, 0.001f, 0.025f)
        .Level(Peak * 0.9f).Samples;

    private static float[] Backboard() => new SoundCanvas(0.3f)
        .Tone(0f, 0.3f, 380f, 372f, 0.7f, 0.001f, 0.06f)
        .Tone(0f, 0.3f, 980f, 975f, 0.3f, 0.001f, 0.03f)
        .Tone(0f, 0.3f, 1630f, 1630f, 0.12f, 0.0005f, 0.015f)
        .Noise(0f, 0.03f, 0.4f, 0.0005f, 0.006f, 500f, 4000f, 2000f, 13)
        .Level(Peak).Samples;

    // Partials of a struck ring are not harmonic; the two close ones at the bottom beat slowly, which
    // is what makes metal shimmer. The upper ones die first, so the clank is bright only for a moment.
    private static float[] Rim() => new SoundCanvas(0.7f)
        .Tone(0f, 0.7f, 520f, 520f, 0.5f, 0.002f, 0.25f)
        .Tone(0f, 0.7f, 524f, 524f, 0.3f, 0.002f, 0.22f)
        .Tone(0f, 0.7f, 1310f, 1310f, 0.35f, 0.002f, 0.16f)
        .Tone(0f, 0.7f, 2190f, 2190f, 0.18f, 0.002f, 0.1f)
        .Tone(0f, 0.7f, 3020f, 3020f, 0.08f, 0.002f, 0.07f)
        .Noise(0f, 0.03f, 0.3f, 0.0005f, 0.008f, 1500f, 6000f, 3000f, 14)
        .Level(Peak * 0.85f).Samples;

    private static float[] Swish() => new SoundCanvas(0.5f)
        .Noise(0f, 0.5f, 1f, 0.07f, 0.15f, 700f, 3500f, 1400f, 15)
        .Noise(0.03f, 0.45f, 0.4f, 0.05f, 0.12f, 1200f, 5000f, 2200f, 16)
        .Level(Peak * 0.9f).Samples;

    private static float[] Perfect() => new SoundCanvas(0.55f)
        .Tone(0f, 0.55f, 330f, 660f, 0.6f, 0.003f, 0.18f)
        .Tone(0.04f, 0.5f, 990f, 1320f, 0.25f, 0.003f, 0.12f)
        .Tone(0.08f, 0.46f, 1980f, 1980f, 0.1f, 0.003f, 0.08f)
        .Level(Peak).Samples;

    private static float[] Bumper() => new SoundCanvas(0.35f)
        .Tone(0f, 0.35f, 230f, 140f, 0.7f, 0.002f, 0.1f)
        .Tone(0f, 0.35f, 460f, 290f, 0.4f, 0.002f, 0.07f, Waveform.Triangle)
        .Level(Peak).Samples;

    private static float[] Ball() => new SoundCanvas(0.22f)
        .Tone(0f, 0.22f, 260f, 120f, 0.8f, 0.002f, 0.05f)
        .Tone(0f, 0.1f, 520f, 300f, 0.25f, 0.001f, 0.025f, Waveform.Triangle)
        .Noise(0f, 0.04f, 0.25f, 0.0005f, 0.008f, 200f, 2000f, 800f, 17)
        .Level(Peak * 0.9f).Samples;

    private static float[] Crate() => new SoundCanvas(0.25f)
        .Tone(0f, 0.25f, 240f, 232f, 0.6f, 0.001f, 0.05f)
        .Tone(0f, 0.25f, 620f, 610f, 0.25f, 0.001f, 0.025f)
        .Noise(0f, 0.04f, 0.4f, 0.0005f, 0.008f, 200f, 2500f, 800f, 18)
        .Level(Peak).Samples;

    private static float[] Car() => new SoundCanvas(0.35f)
        .Tone(0f, 0.35f, 170f, 140f, 0.7f, 0.002f, 0.09f)
        .Tone(0f, 0.35f, 690f, 690f, 0.2f, 0.002f, 0.08f)
        .Tone(0f, 0.35f, 1130f, 1130f, 0.12f, 0.002f, 0.06f)
        .Noise(0f, 0.05f, 0.3f, 0.0005f, 0.01f, 150f, 2500f, 900f, 19)
        .Level(Peak).Samples;

    // A panel that springs open: a clunk and a short rising twang.
    private static float[] CarPart() => new SoundCanvas(0.45f)
        .Tone(0f, 0.15f, 300f, 200f, 0.6f, 0.002f, 0.04f)
        .Noise(0f, 0.04f, 0.3f, 0.0005f, 0.01f, 200f, 3000f, 1000f, 20)
        .Tone(0.05f, 0.4f, 500f, 900f, 0.3f, 0.01f, 0.12f, Waveform.Triangle)
        .Level(Peak).Samples;

    // The car giving way: a crash of noise with a low thump, metal ringing through it, and a second,
    // smaller clatter of the wheels coming off.
    private static float[] CarBreak() => new SoundCanvas(0.9f)
        .Noise(0f, 0.9f, 0.9f, 0.001f, 0.18f, 150f, 3500f, 700f, 21)
        .Tone(0f, 0.4f, 90f, 50f, 0.8f, 0.002f, 0.09f)
        .Tone(0f, 0.9f, 430f, 430f, 0.25f, 0.002f, 0.3f)
        .Tone(0f, 0.9f, 1020f, 1020f, 0.15f, 0.002f, 0.2f)
        .Tone(0f, 0.9f, 1870f, 1870f, 0.08f, 0.002f, 0.12f)
        .Noise(0.14f, 0.5f, 0.5f, 0.001f, 0.06f, 300f, 3000f, 900f, 22)
        .Noise(0.27f, 0.4f, 0.3f, 0.001f, 0.05f, 300f, 2500f, 800f, 23)
        .Level(Peak).Samples;

    // A crate coming loose: a short wooden creak, then a few knocks that get softer.
    private static float[] Loose() => new SoundCanvas(0.5f)
        .Tone(0f, 0.12f, 140f, 95f, 0.35f, 0.01f, 0.05f, Waveform.Triangle)
        .Tone(0.06f, 0.2f, 260f, 250f, 0.6f, 0.001f, 0.04f)
        .Noise(0.06f, 0.04f, 0.35f, 0.0005f, 0.008f, 200f, 2500f, 800f, 24)
        .Tone(0.17f, 0.2f, 300f, 290f, 0.4f, 0.001f, 0.035f)
        .Tone(0.29f, 0.2f, 280f, 270f, 0.25f, 0.001f, 0.03f)
        .Level(Peak).Samples;

    private static float[] Block() => new SoundCanvas(0.2f)
        .Tone(0f, 0.2f, 900f, 260f, 0.7f, 0.001f, 0.04f)
        .Noise(0f, 0.02f, 0.2f, 0.0005f, 0.005f, 500f, 4000f, 2000f, 25)
        .Level(Peak * 0.9f).Samples;

    // C, E, G and a soft octave over the last note: a cheerful rise.
    private static float[] Win() => new SoundCanvas(1.3f)
        .Tone(0f, 0.5f, 523.25f, 523.25f, 0.5f, 0.005f, 0.16f)
        .Tone(0f, 0.5f, 1046.5f, 1046.5f, 0.1f, 0.005f, 0.1f)
        .Tone(0.16f, 0.5f, 659.25f, 659.25f, 0.5f, 0.005f, 0.16f)
        .Tone(0.16f, 0.5f, 1318.5f, 1318.5f, 0.1f, 0.005f, 0.1f)
        .Tone(0.32f, 0.98f, 783.99f, 783.99f, 0.55f, 0.005f, 0.38f)
        .Tone(0.32f, 0.98f, 1568f, 1568f, 0.12f, 0.005f, 0.25f)
        .Tone(0.32f, 0.98f, 1046.5f, 1046.5f, 0.15f, 0.02f, 0.35f)
        .Level(Peak * 0.85f).Samples;

    // G down to E flat, the second note sagging a little: gentle, not a buzzer.
    private static float[] Lose() => new SoundCanvas(1.1f)
        .Tone(0f, 0.4f, 392f, 392f, 0.55f, 0.008f, 0.16f, Waveform.Triangle)
        .Tone(0.28f, 0.82f, 311.13f, 300f, 0.6f, 0.008f, 0.35f, Waveform.Triangle)
        .Level(Peak * 0.8f).Samples;

    private static float[] Click() => new SoundCanvas(0.06f)
        .Tone(0f, 0.06f, 1800f, 1500f, 0.5f, 0.0008f, 0.012f)
        .Tone(0f, 0.06f, 3600f, 3600f, 0.1f, 0.0005f, 0.006f)
        .Level(Peak * 0.7f).Samples;

    private static float[] Tap() => new SoundCanvas(0.25f)
        .Tone(0f, 0.25f, 440f, 880f, 0.6f, 0.004f, 0.07f)
        .Tone(0f, 0.25f, 880f, 1760f, 0.15f, 0.004f, 0.05f)
        .Level(Peak * 0.8f).Samples;

    private static float[] Point() => new SoundCanvas(0.4f)
        .Tone(0f, 0.2f, 880f, 880f, 0.5f, 0.003f, 0.06f)
        .Tone(0.08f, 0.32f, 1318.5f, 1318.5f, 0.5f, 0.003f, 0.1f)
        .Tone(0.08f, 0.32f, 2637f, 2637f, 0.08f, 0.003f, 0.05f)
        .Level(Peak * 0.8f).Samples;

    // The crowd rising for a basket: brighter voices that swell and settle, with a scatter of claps.
    private static float[] Cheer()
    {
        var canvas = new SoundCanvas(1.8f).Murmur(1f, 10, 31).Swell(0.35f, 0.6f);
        var claps = new NoiseSource(32);
        for (var c = 0; c < 24; c++)
        {
            var at = 0.15f + (claps.Unit() * 1.1f);
            canvas.Noise(at, 0.05f, 0.12f + (claps.Unit() * 0.1f), 0.0005f, 0.008f, 900f, 4500f, 3000f, 40u + (uint)c);
        }

        return canvas.Level(Peak * 0.6f).Samples;
    }

    private static float[] Crowd() => new SoundCanvas(3.5f)
        .Murmur(1f, 12, 33)
        .Level(Peak * 0.65f)
        .Looped(0.5f);
}
