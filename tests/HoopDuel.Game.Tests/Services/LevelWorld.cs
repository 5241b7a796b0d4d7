using System.Globalization;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Templates;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;
using HoopDuel.Game.Services;
using HoopDuel.Game.Tests.Flow;

namespace HoopDuel.Game.Tests.Services;

/// <summary>
/// A loaded game scene with a level list of <c>levelCount</c> small templates written to a throw-away
/// content folder: the saved data, the tick timer, the gameplay screen with its level label, the analytics
/// reporter and the level manager. Template i is named "Level{i}", sits at x = i and carries a
/// <see cref="LevelProbe"/> on its root and on its child "Ball".
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    private readonly FlowWorld flow = new();
    private readonly string content = ScratchFolder.New("levels");

    public LevelWorld(int levelCount, int? savedLevel = null)
    {
        for (var i = 0; i < levelCount; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            Write($"levels/level{n}.json", $$"""
                {
                  "name": "Level{{n}}",
                  "position": [{{n}}, 0, 0],
                  "components": [{ "type": "LevelProbe", "fields": { "index": {{n}} } }],
                  "children": [{ "name": "Ball", "components": [{ "type": "LevelProbe", "fields": { "index": {{n}} } }] }]
                }
                """);
        }

        var entries = new List<string>();
        for (var i = 0; i < levelCount; i++)
        {
            entries.Add($$"""{ "template": "levels/level{{i.ToString(CultureInfo.InvariantCulture)}}.json" }""");
        }

        Write("levels.json", $$"""{ "levels": [{{string.Join(", ", entries)}}] }""");
        Loader = new TemplateLoader(content, typeof(LevelProbe).Assembly, typeof(GameManager).Assembly);

        if (savedLevel is int saved)
        {
            Directory.CreateDirectory(flow.DataFolder);
            File.WriteAllBytes(flow.SavePath, SaveBytes.Of(false, 0, saved, false));
        }

        var managers = new SceneObject("Managers");
        managers.AddComponent(new DataManager());
        managers.AddComponent(new TickTimer());
        managers.AddComponent(new CustomScriptOfGameAnalytics());
        Manager = new GameManager { Alllevels = Loader.LoadAsset<LevelCreators>("levels.json") };
        managers.AddComponent(Manager);

        var screen = new SceneObject("GamePlayScreen");
        var label = new SceneObject("Lvl_txt");
        label.SetParent(screen, keepWorldPose: false);
        Label = new UIText();
        label.AddComponent(Label);
        screen.AddComponent(new GamePlayScreen { Lvl_txt = Label });

        Runtime.Scene.Add(screen);
        Runtime.Scene.Add(managers);
    }

    public Runtime Runtime => flow.Runtime;

    public MemoryLog Log => flow.Log;

    public string SavePath => flow.SavePath;

    public TemplateLoader Loader { get; }

    public GameManager Manager { get; }

    public UIText Label { get; }

    public RecordingAnalytics Analytics => (RecordingAnalytics)Runtime.Platform.Analytics;

    /// <summary>The progression events so far, as (status, level string) pairs; the other two strings are checked once.</summary>
    public List<(ProgressionStatus, string)> Reports
    {
        get
        {
            var list = new List<(ProgressionStatus, string)>();
            foreach (var e in Analytics.Events)
            {
                Assert.Equal(("World_1", "Level_Progress"), (e.Progression01, e.Progression03));
                list.Add((e.Status, e.Progression02));
            }

            return list;
        }
    }

    public void Frame(int frames = 1) => flow.Frames(frames);

    /// <summary>Every level probe in the scene, in scene order.</summary>
    public List<LevelProbe> Probes()
    {
        var all = new List<LevelProbe>();
        Runtime.Scene.FindAll(all);
        return all;
    }

    public void Dispose()
    {
        flow.Dispose();
        ScratchFolder.Delete(content);
    }

    private void Write(string relativePath, string json) => ScratchFolder.Write(content, relativePath, json);
}
