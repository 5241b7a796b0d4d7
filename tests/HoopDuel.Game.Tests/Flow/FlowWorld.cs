using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Game.Tests.Flow;

/// <summary>
/// A fresh runtime with a captured log and a private data folder, with the process-wide lists and the
/// game state put back to their start-up content before and after each test.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    public FlowWorld()
    {
        ProcessState.Reset();
        DataFolder = Path.Combine(Path.GetTempPath(), "hoopduel-flow-tests", Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(Clock, new PlatformServices { Log = Log, DataFolder = DataFolder });
    }

    public ManualClock Clock { get; } = new();

    public MemoryLog Log { get; } = new();

    public string DataFolder { get; }

    public string SavePath => DataFolder + "/GameData.Vq";

    public Runtime Runtime { get; }

    public void Frame(double delta = 1.0 / 60.0) => Runtime.RunFrames(Clock, 1, delta);

    public T Place<T>(T component, string name = "Object")
        where T : Component
    {
        var o = new SceneObject(name);
        o.AddComponent(component);
        Runtime.Scene.Add(o);
        return component;
    }

    public void Dispose()
    {
        ProcessState.Reset();
        if (Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }
}
