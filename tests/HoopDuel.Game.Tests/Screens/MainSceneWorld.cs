using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;
using HoopDuel.Game.Tests.Flow;

namespace HoopDuel.Game.Tests.Screens;

/// <summary>
/// The real main scene (the shipped managers and screens templates) built by <see cref="GameScene.Load"/>
/// over a copy of the content folder whose level list names ten empty levels, with a record of the hub's
/// flow events and when they were raised. Input goes through the real pointer path.
/// </summary>
internal sealed class MainSceneWorld : IDisposable
{
    public const int LevelCount = 10;

    public MainSceneWorld()
    {
        ContentRoot = ScratchFolder.New("screens");
        ScratchFolder.CopyTree(Path.Combine(AppContext.BaseDirectory, "Content"), ContentRoot);
        var entries = new List<string>();
        for (var i = 0; i < LevelCount; i++)
        {
            Write($"test-levels/level{i}.json", $"{{ \"name\": \"Level{i}\" }}");
            entries.Add($"{{ \"template\": \"test-levels/level{i}.json\" }}");
        }

        Write(GameScene.LevelList, $"{{ \"levels\": [{string.Join(", ", entries)}] }}");
        Ui = GameScene.Load(World.Runtime, ContentRoot);
        Events.OnGameReset += () => Record("reset");
        Events.OnNextLevel += () => Record("next");
        Events.OnLevelSetup += level => Record($"setup {level}");
    }

    public FlowWorld World { get; } = new();

    public string ContentRoot { get; }

    public SceneObject Ui { get; }

    public List<(string Event, double At)> Raised { get; } = [];

    public Runtime Runtime => World.Runtime;

    public double Now => Runtime.Time.RealTime;

    public UIController Controller => UIController.Instance;

    public RecordingAnalytics Analytics => (RecordingAnalytics)Runtime.Platform.Analytics;

    public CountingHaptics Haptics => (CountingHaptics)Runtime.Platform.Haptics;

    public UIScreen Screen(ScreenType type) => Controller.AllScreens.First(e => e._type == type)._screen;

    public T Find<T>()
        where T : Component => Runtime.Scene.FindFirst<T>()!;

    /// <summary>Runs frames of 1/60 s of real time until <paramref name="seconds"/> have passed.</summary>
    public void Run(double seconds)
    {
        var end = Now + seconds - 1e-9;
        while (Now < end)
        {
            World.Frame();
        }
    }

    /// <summary>A press and a release at a screen point, one frame each.</summary>
    public void Tap(Vector2 at)
    {
        Runtime.Input.Press(at);
        World.Frame();
        Runtime.Input.Release(at);
        World.Frame();
    }

    public void Click(UIButton button) => Tap(button.GetComponent<UIElement>()!.GetScreenCenter());

    /// <summary>Runs the start-up from launch to the tap-to-start prompt of the saved level.</summary>
    public void StartUp()
    {
        World.Frame();
        Run(2.0 + Find<SpleshScreen>().loadingtime + 1.5);
    }

    public bool HasLevel(int level) => Runtime.Scene.Find($"Level{level}") != null;

    public void Dispose()
    {
        World.Dispose();
        Directory.Delete(ContentRoot, recursive: true);
    }

    private void Write(string relativePath, string json) => ScratchFolder.Write(ContentRoot, relativePath, json);

    private void Record(string name) => Raised.Add((name, Now));
}
