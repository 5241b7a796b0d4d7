namespace HoopDuel.Game.Tests.Flow;

/// <summary>
/// A fresh runtime with a captured log and a private data folder, with the process-wide lists and the
/// game state put back to their start-up content before and after each test.
/// </summary>
internal sealed class FlowWorld : TestWorld
{
    public FlowWorld()
        : base("flow", resetsProcessState: true, seed: null)
    {
    }

    public string SavePath => DataFolder + "/GameData.Vq";

    public void Frame(double delta = 1.0 / 60.0) => Frames(1, delta);
}
