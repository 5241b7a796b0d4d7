namespace HoopDuel.Game.Autoplay;

/// <summary>
/// The autoplayer's one seeded generator and the draws made from it: pauses, press points and aim errors
/// all come from it in the order they are asked for, so a seeded run plays the same every time.
/// </summary>
internal sealed class AutoplayDice
{
    private readonly Func<Random> create;
    private Random? random;

    public AutoplayDice(Func<Random> create) => this.create = create;

    private Random Random => random ??= create();

    public float Between(float min, float max) => min + ((max - min) * (float)Random.NextDouble());

    public int Int(int min, int max) => Random.Next(min, max + 1);

    /// <summary>0 or 1, evenly.</summary>
    public int Coin() => Random.Next(2);

    // A standard normal draw (Box–Muller), for aim errors that are mostly small and now and then large.
    public float Normal()
    {
        var u1 = 1.0 - Random.NextDouble();
        var u2 = Random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }
}
