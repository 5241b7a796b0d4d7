/*
 * Writes a small template into the test world's data folder, loads and places it, and checks the
 * speed curve its component received.
 */
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Duel.Controls;
using HoopDuel.Game.Tests.Props;

namespace HoopDuel.Game.Tests.Controls;

public sealed class SpeedCurveTemplateTests : IDisposable
{
    private readonly PropWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_template_writes_the_dots_speed_curve_as_time_value_pairs_in_any_order()
    {
        var folder = Path.Combine(world.DataFolder, "content");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "piece.json"), """
            { "name": "Piece", "components": [ { "type": "PlayerEffect", "fields": {
                "speedCurve": { "Keys": [[1, 0.5], [0, 0], [0.5, 1]] } } } ] }
            """);
        // The loader is given the assembly that holds PlayerEffect, the type the JSON names.
        var piece = new TemplateLoader(folder, typeof(PlayerEffect).Assembly).Load("piece.json").Place(world.Scene);

        var curve = piece.GetComponent<PlayerEffect>()!.speedCurve;
        Assert.Equal(3, curve.Count);
        // Right only if the keys are used in time order: 0.25 lies halfway between the keys at 0
        // and 0.5, although the file lists the key at 1 first.
        Assert.Equal(0.5f, curve.Evaluate(0.25f), 5);
        Assert.Equal(0.75f, curve.Evaluate(0.75f), 5);
        Assert.Equal(0.5f, curve.Evaluate(2f), 5);
    }
}
