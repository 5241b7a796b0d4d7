using HoopDuel.Engine.Audio;

namespace HoopDuel.Game.Audio;

/// <summary>
/// Makes every sound of the game at start-up, from tones and filtered noise: short, soft and toy-like, a
/// rubbery thump for the floor, a duller knock for a wall, a hollow wooden tap for the backboard, a bright
/// clank for the rim, a breathy swish for a basket and cheerful jingles for a level's end, built in parallel;
/// and a crowd that murmurs under play, made while it plays so that it never repeats. The same sounds every time.
/// </summary>
public static class SoundBank
{
    // Loudest sample of an effect. A basket can bring a swish, the crowd's swell, a jingle and a bounce
    // at once over the murmur, and they must not add up past full scale.
    private const float Peak = 0.6f;

    private static readonly (string Name, Func<float[]> Make)[] Recipes =
    [
        (SoundNames.Floor, Floor),
        (SoundNames.Wall, Wall),
        (SoundNames.Backboard, Backboard),
        (SoundNames.Rim, Rim),
        (SoundNames.Swish, Swish),
        (SoundNames.Perfect, Perfect),
        (SoundNames.Bumper, Bumper),
        (SoundNames.Ball, Ball),
        (SoundNames.Crate, Crate),
        (SoundNames.Car, Car),
        (SoundNames.CarPart, CarPart),
        (SoundNames.CarBreak, CarBreak),
        (SoundNames.Loose, Loose),
        (SoundNames.Block, Block),
        (SoundNames.Win, Win),
        (SoundNames.Lose, Lose),
        (SoundNames.Click, Click),
        (SoundNames.Tap, Tap),
        (SoundNames.Point, Point),
        (SoundNames.Cheer, Cheer),
    ];

    /// <summary>The ambiences, made while they play: the crowd's murmur.</summary>
    public static IReadOnlyList<EndlessSound> Endless { get; } =
    [
        // As loud as a murmur levelled to a peak of 0.39 over a few seconds; over minutes its peaks reach about 0.5.
        new(SoundNames.Crowd, static () => new Murmur(amplitude: 0.92f, voices: 12, seed: 33)),
    ];

    /// <summary>The names of every sound: those <see cref="Build"/> makes, in its order, then the <see cref="Endless"/> ones.</summary>
    public static IEnumerable<string> Names => Recipes.Select(r => r.Name).Concat(Endless.Select(e => e.Name));

    /// <summary>Makes every sound that is played whole (all but the <see cref="Endless"/> ones).</summary>
    public static SynthesizedSound[] Build()
    {
        var made = new SynthesizedSound[Recipes.Length];
        Parallel.For(0, Recipes.Length, i =>
        {
            var (name, make) = Recipes[i];
            made[i] = new SynthesizedSound(name, SoundCanvas.ToPcm16(make()));
        });
        return made;
    }

    private static float[] Floor() => new SoundCanvas(seconds: 0.28f)
        .Tone(at: 0f, length: 0.28f, fromHz: 170f, toHz: 65f, amplitude: 1f, attack: 0.002f, decay: 0.07f)
        .Tone(at: 0f, length: 0.12f, fromHz: 340f, toHz: 180f, amplitude: 0.4f, attack: 0.001f, decay: 0.03f, shape: Waveform.Triangle)
        .Noise(at: 0f, length: 0.05f, amplitude: 0.3f, attack: 0.0005f, decay: 0.01f, lowHz: 80f, highFromHz: 1200f, highToHz: 400f, seed: 11)
        .Level(peak: Peak).Samples;

    private static float[] Wall() => new SoundCanvas(seconds: 0.2f)
        .Noise(at: 0f, length: 0.2f, amplitude: 0.8f, attack: 0.001f, decay: 0.03f, lowHz: 100f, highFromHz: 900f, highToHz: 500f, seed: 12)
        .Tone(at: 0f, length: 0.2f, fromHz: 210f, toHz: 150f, amplitude: 0.6f, attack: 0.001f, decay: 0.04f)
        .Tone(at: 0f, length: 0.2f, fromHz: 430f, toHz: 380f, amplitude: 0.2f, attack: 0.001f, decay: 0.025f)
        .Level(peak: Peak * 0.9f).Samples;

    private static float[] Backboard() => new SoundCanvas(seconds: 0.3f)
        .Tone(at: 0f, length: 0.3f, fromHz: 380f, toHz: 372f, amplitude: 0.7f, attack: 0.001f, decay: 0.06f)
        .Tone(at: 0f, length: 0.3f, fromHz: 980f, toHz: 975f, amplitude: 0.3f, attack: 0.001f, decay: 0.03f)
        .Tone(at: 0f, length: 0.3f, fromHz: 1630f, toHz: 1630f, amplitude: 0.12f, attack: 0.0005f, decay: 0.015f)
        .Noise(at: 0f, length: 0.03f, amplitude: 0.4f, attack: 0.0005f, decay: 0.006f, lowHz: 500f, highFromHz: 4000f, highToHz: 2000f, seed: 13)
        .Level(peak: Peak).Samples;

    // Partials of a struck ring are not harmonic; the two close ones at the bottom beat slowly, which
    // is what makes metal shimmer. The upper ones die first, so the clank is bright only for a moment.
    private static float[] Rim() => new SoundCanvas(seconds: 0.7f)
        .Tone(at: 0f, length: 0.7f, fromHz: 520f, toHz: 520f, amplitude: 0.5f, attack: 0.002f, decay: 0.25f)
        .Tone(at: 0f, length: 0.7f, fromHz: 524f, toHz: 524f, amplitude: 0.3f, attack: 0.002f, decay: 0.22f)
        .Tone(at: 0f, length: 0.7f, fromHz: 1310f, toHz: 1310f, amplitude: 0.35f, attack: 0.002f, decay: 0.16f)
        .Tone(at: 0f, length: 0.7f, fromHz: 2190f, toHz: 2190f, amplitude: 0.18f, attack: 0.002f, decay: 0.1f)
        .Tone(at: 0f, length: 0.7f, fromHz: 3020f, toHz: 3020f, amplitude: 0.08f, attack: 0.002f, decay: 0.07f)
        .Noise(at: 0f, length: 0.03f, amplitude: 0.3f, attack: 0.0005f, decay: 0.008f, lowHz: 1500f, highFromHz: 6000f, highToHz: 3000f, seed: 14)
        .Level(peak: Peak * 0.85f).Samples;

    private static float[] Swish() => new SoundCanvas(seconds: 0.5f)
        .Noise(at: 0f, length: 0.5f, amplitude: 1f, attack: 0.07f, decay: 0.15f, lowHz: 700f, highFromHz: 3500f, highToHz: 1400f, seed: 15)
        .Noise(at: 0.03f, length: 0.45f, amplitude: 0.4f, attack: 0.05f, decay: 0.12f, lowHz: 1200f, highFromHz: 5000f, highToHz: 2200f, seed: 16)
        .Level(peak: Peak * 0.9f).Samples;

    private static float[] Perfect() => new SoundCanvas(seconds: 0.55f)
        .Tone(at: 0f, length: 0.55f, fromHz: 330f, toHz: 660f, amplitude: 0.6f, attack: 0.003f, decay: 0.18f)
        .Tone(at: 0.04f, length: 0.5f, fromHz: 990f, toHz: 1320f, amplitude: 0.25f, attack: 0.003f, decay: 0.12f)
        .Tone(at: 0.08f, length: 0.46f, fromHz: 1980f, toHz: 1980f, amplitude: 0.1f, attack: 0.003f, decay: 0.08f)
        .Level(peak: Peak).Samples;

    private static float[] Bumper() => new SoundCanvas(seconds: 0.35f)
        .Tone(at: 0f, length: 0.35f, fromHz: 230f, toHz: 140f, amplitude: 0.7f, attack: 0.002f, decay: 0.1f)
        .Tone(at: 0f, length: 0.35f, fromHz: 460f, toHz: 290f, amplitude: 0.4f, attack: 0.002f, decay: 0.07f, shape: Waveform.Triangle)
        .Level(peak: Peak).Samples;

    private static float[] Ball() => new SoundCanvas(seconds: 0.22f)
        .Tone(at: 0f, length: 0.22f, fromHz: 260f, toHz: 120f, amplitude: 0.8f, attack: 0.002f, decay: 0.05f)
        .Tone(at: 0f, length: 0.1f, fromHz: 520f, toHz: 300f, amplitude: 0.25f, attack: 0.001f, decay: 0.025f, shape: Waveform.Triangle)
        .Noise(at: 0f, length: 0.04f, amplitude: 0.25f, attack: 0.0005f, decay: 0.008f, lowHz: 200f, highFromHz: 2000f, highToHz: 800f, seed: 17)
        .Level(peak: Peak * 0.9f).Samples;

    private static float[] Crate() => new SoundCanvas(seconds: 0.25f)
        .Tone(at: 0f, length: 0.25f, fromHz: 240f, toHz: 232f, amplitude: 0.6f, attack: 0.001f, decay: 0.05f)
        .Tone(at: 0f, length: 0.25f, fromHz: 620f, toHz: 610f, amplitude: 0.25f, attack: 0.001f, decay: 0.025f)
        .Noise(at: 0f, length: 0.04f, amplitude: 0.4f, attack: 0.0005f, decay: 0.008f, lowHz: 200f, highFromHz: 2500f, highToHz: 800f, seed: 18)
        .Level(peak: Peak).Samples;

    private static float[] Car() => new SoundCanvas(seconds: 0.35f)
        .Tone(at: 0f, length: 0.35f, fromHz: 170f, toHz: 140f, amplitude: 0.7f, attack: 0.002f, decay: 0.09f)
        .Tone(at: 0f, length: 0.35f, fromHz: 690f, toHz: 690f, amplitude: 0.2f, attack: 0.002f, decay: 0.08f)
        .Tone(at: 0f, length: 0.35f, fromHz: 1130f, toHz: 1130f, amplitude: 0.12f, attack: 0.002f, decay: 0.06f)
        .Noise(at: 0f, length: 0.05f, amplitude: 0.3f, attack: 0.0005f, decay: 0.01f, lowHz: 150f, highFromHz: 2500f, highToHz: 900f, seed: 19)
        .Level(peak: Peak).Samples;

    // A panel that springs open: a clunk and a short rising twang.
    private static float[] CarPart() => new SoundCanvas(seconds: 0.45f)
        .Tone(at: 0f, length: 0.15f, fromHz: 300f, toHz: 200f, amplitude: 0.6f, attack: 0.002f, decay: 0.04f)
        .Noise(at: 0f, length: 0.04f, amplitude: 0.3f, attack: 0.0005f, decay: 0.01f, lowHz: 200f, highFromHz: 3000f, highToHz: 1000f, seed: 20)
        .Tone(at: 0.05f, length: 0.4f, fromHz: 500f, toHz: 900f, amplitude: 0.3f, attack: 0.01f, decay: 0.12f, shape: Waveform.Triangle)
        .Level(peak: Peak).Samples;

    // The car giving way: a crash of noise with a low thump, metal ringing through it, and a second,
    // smaller clatter of the wheels coming off.
    private static float[] CarBreak() => new SoundCanvas(seconds: 0.9f)
        .Noise(at: 0f, length: 0.9f, amplitude: 0.9f, attack: 0.001f, decay: 0.18f, lowHz: 150f, highFromHz: 3500f, highToHz: 700f, seed: 21)
        .Tone(at: 0f, length: 0.4f, fromHz: 90f, toHz: 50f, amplitude: 0.8f, attack: 0.002f, decay: 0.09f)
        .Tone(at: 0f, length: 0.9f, fromHz: 430f, toHz: 430f, amplitude: 0.25f, attack: 0.002f, decay: 0.3f)
        .Tone(at: 0f, length: 0.9f, fromHz: 1020f, toHz: 1020f, amplitude: 0.15f, attack: 0.002f, decay: 0.2f)
        .Tone(at: 0f, length: 0.9f, fromHz: 1870f, toHz: 1870f, amplitude: 0.08f, attack: 0.002f, decay: 0.12f)
        .Noise(at: 0.14f, length: 0.5f, amplitude: 0.5f, attack: 0.001f, decay: 0.06f, lowHz: 300f, highFromHz: 3000f, highToHz: 900f, seed: 22)
        .Noise(at: 0.27f, length: 0.4f, amplitude: 0.3f, attack: 0.001f, decay: 0.05f, lowHz: 300f, highFromHz: 2500f, highToHz: 800f, seed: 23)
        .Level(peak: Peak).Samples;

    // A crate coming loose: a short wooden creak, then a few knocks that get softer.
    private static float[] Loose() => new SoundCanvas(seconds: 0.5f)
        .Tone(at: 0f, length: 0.12f, fromHz: 140f, toHz: 95f, amplitude: 0.35f, attack: 0.01f, decay: 0.05f, shape: Waveform.Triangle)
        .Tone(at: 0.06f, length: 0.2f, fromHz: 260f, toHz: 250f, amplitude: 0.6f, attack: 0.001f, decay: 0.04f)
        .Noise(at: 0.06f, length: 0.04f, amplitude: 0.35f, attack: 0.0005f, decay: 0.008f, lowHz: 200f, highFromHz: 2500f, highToHz: 800f, seed: 24)
        .Tone(at: 0.17f, length: 0.2f, fromHz: 300f, toHz: 290f, amplitude: 0.4f, attack: 0.001f, decay: 0.035f)
        .Tone(at: 0.29f, length: 0.2f, fromHz: 280f, toHz: 270f, amplitude: 0.25f, attack: 0.001f, decay: 0.03f)
        .Level(peak: Peak).Samples;

    private static float[] Block() => new SoundCanvas(seconds: 0.2f)
        .Tone(at: 0f, length: 0.2f, fromHz: 900f, toHz: 260f, amplitude: 0.7f, attack: 0.001f, decay: 0.04f)
        .Noise(at: 0f, length: 0.02f, amplitude: 0.2f, attack: 0.0005f, decay: 0.005f, lowHz: 500f, highFromHz: 4000f, highToHz: 2000f, seed: 25)
        .Level(peak: Peak * 0.9f).Samples;

    // C, E, G and a soft octave over the last note: a cheerful rise.
    private static float[] Win() => new SoundCanvas(seconds: 1.3f)
        .Tone(at: 0f, length: 0.5f, fromHz: 523.25f, toHz: 523.25f, amplitude: 0.5f, attack: 0.005f, decay: 0.16f)
        .Tone(at: 0f, length: 0.5f, fromHz: 1046.5f, toHz: 1046.5f, amplitude: 0.1f, attack: 0.005f, decay: 0.1f)
        .Tone(at: 0.16f, length: 0.5f, fromHz: 659.25f, toHz: 659.25f, amplitude: 0.5f, attack: 0.005f, decay: 0.16f)
        .Tone(at: 0.16f, length: 0.5f, fromHz: 1318.5f, toHz: 1318.5f, amplitude: 0.1f, attack: 0.005f, decay: 0.1f)
        .Tone(at: 0.32f, length: 0.98f, fromHz: 783.99f, toHz: 783.99f, amplitude: 0.55f, attack: 0.005f, decay: 0.38f)
        .Tone(at: 0.32f, length: 0.98f, fromHz: 1568f, toHz: 1568f, amplitude: 0.12f, attack: 0.005f, decay: 0.25f)
        .Tone(at: 0.32f, length: 0.98f, fromHz: 1046.5f, toHz: 1046.5f, amplitude: 0.15f, attack: 0.02f, decay: 0.35f)
        .Level(peak: Peak * 0.85f).Samples;

    // G down to E flat, the second note sagging a little: gentle, not a buzzer.
    private static float[] Lose() => new SoundCanvas(seconds: 1.1f)
        .Tone(at: 0f, length: 0.4f, fromHz: 392f, toHz: 392f, amplitude: 0.55f, attack: 0.008f, decay: 0.16f, shape: Waveform.Triangle)
        .Tone(at: 0.28f, length: 0.82f, fromHz: 311.13f, toHz: 300f, amplitude: 0.6f, attack: 0.008f, decay: 0.35f, shape: Waveform.Triangle)
        .Level(peak: Peak * 0.8f).Samples;

    private static float[] Click() => new SoundCanvas(seconds: 0.06f)
        .Tone(at: 0f, length: 0.06f, fromHz: 1800f, toHz: 1500f, amplitude: 0.5f, attack: 0.0008f, decay: 0.012f)
        .Tone(at: 0f, length: 0.06f, fromHz: 3600f, toHz: 3600f, amplitude: 0.1f, attack: 0.0005f, decay: 0.006f)
        .Level(peak: Peak * 0.7f).Samples;

    private static float[] Tap() => new SoundCanvas(seconds: 0.25f)
        .Tone(at: 0f, length: 0.25f, fromHz: 440f, toHz: 880f, amplitude: 0.6f, attack: 0.004f, decay: 0.07f)
        .Tone(at: 0f, length: 0.25f, fromHz: 880f, toHz: 1760f, amplitude: 0.15f, attack: 0.004f, decay: 0.05f)
        .Level(peak: Peak * 0.8f).Samples;

    private static float[] Point() => new SoundCanvas(seconds: 0.4f)
        .Tone(at: 0f, length: 0.2f, fromHz: 880f, toHz: 880f, amplitude: 0.5f, attack: 0.003f, decay: 0.06f)
        .Tone(at: 0.08f, length: 0.32f, fromHz: 1318.5f, toHz: 1318.5f, amplitude: 0.5f, attack: 0.003f, decay: 0.1f)
        .Tone(at: 0.08f, length: 0.32f, fromHz: 2637f, toHz: 2637f, amplitude: 0.08f, attack: 0.003f, decay: 0.05f)
        .Level(peak: Peak * 0.8f).Samples;

    // The crowd rising for a basket: brighter voices that swell and settle, with a scatter of claps.
    private static float[] Cheer()
    {
        var canvas = new SoundCanvas(seconds: 1.8f).Murmur(amplitude: 1f, voices: 10, seed: 31).Swell(rise: 0.35f, decay: 0.6f);
        var claps = new NoiseSource(32);
        for (var c = 0; c < 24; c++)
        {
            var at = 0.15f + (claps.Unit() * 1.1f);
            canvas.Noise(at, length: 0.05f, amplitude: 0.12f + (claps.Unit() * 0.1f), attack: 0.0005f, decay: 0.008f, lowHz: 900f, highFromHz: 4500f, highToHz: 3000f, seed: 40u + (uint)c);
        }

        return canvas.Level(peak: Peak * 0.6f).Samples;
    }
}
