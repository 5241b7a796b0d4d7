using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Game.Tests;

/// <summary>
/// A fresh runtime on a manual clock with a captured log, counted haptics, an optional seed and a private
/// data folder that goes with the world. A world that resets the process-wide state does it before the
/// runtime starts and again when it is disposed.
/// </summary>
internal abstract class TestWorld : IDisposable
{
    private readonly bool resetsProcessState;

    protected TestWorld(string purpose, bool resetsProcessState, int? seed)
    {
        this.resetsProcessState = resetsProcessState;
        if (resetsProcessState)
        {
            ProcessState.Reset();
        }

        DataFolder = ScratchFolder.New(purpose);
        Runtime = new Runtime(Clock, new PlatformServices { Log = Log, DataFolder = DataFolder, Haptics = Haptics, Seed = seed });
    }

    public ManualClock Clock { get; } = new();

    public MemoryLog Log { get; } = new();

    public CountingHaptics Haptics { get; } = new();

    public string DataFolder { get; }

    public Runtime Runtime { get; }

    public Scene Scene => Runtime.Scene;

    public void Frames(int count, double delta = 1.0 / 60.0) => Runtime.RunFrames(Clock, count, delta);

    /// <summary>Runs frames until <paramref name="done"/> holds (checked before each frame), at most <paramref name="maxFrames"/>; true if it held.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames, double delta = 1.0 / 60.0)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return true;
            }

            Frames(1, delta);
        }

        return done();
    }

    /// <summary>A detached object with one component, attached at the root.</summary>
    public T Place<T>(T component, string name = "Object", Vector3 position = default)
        where T : Component
    {
        var o = new SceneObject(name) { LocalPosition = position };
        o.AddComponent(component);
        Scene.Add(o);
        return component;
    }

    public void Dispose()
    {
        if (resetsProcessState)
        {
            ProcessState.Reset();
        }

        ScratchFolder.Delete(DataFolder);
    }
}
