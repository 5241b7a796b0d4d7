using System.Collections;
using System.Globalization;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Services;

/// <summary>
/// Reports the player's progress through the levels to the analytics SDK: a start when a level is placed,
/// a fail when it is lost, a complete when it is won. The level is read when the report is made, so every
/// report of one attempt names the same level.
/// </summary>
public class CustomScriptOfGameAnalytics : GenericS<CustomScriptOfGameAnalytics>
{
    private const string World = "World_1";
    private const string LevelPrefix = "level_";
    private const string Progress = "Level_Progress";

    public void levelStartEvent() => Report(ProgressionStatus.Start);

    public void levelFailEvent() => Report(ProgressionStatus.Fail);

    public void levelEndsEvent() => Report(ProgressionStatus.Complete);

    protected override void OnFirstFrame() => StartRoutine(initGameAnalytics());

    // The level manager has already initialised the SDK on creation; this second call, a frame in, is
    // harmless to an SDK that accepts repeats and makes sure it is ready whatever order the scene loads in.
    private IEnumerator initGameAnalytics()
    {
        yield return null;
        Runtime.Platform.Analytics.Initialize();
    }

    private void Report(ProgressionStatus status)
    {
        var level = LevelPrefix + (GameManager.Instance.LevelNumber + 1).ToString(CultureInfo.InvariantCulture);
        Runtime.Platform.Analytics.NewProgressionEvent(status, World, level, Progress);
    }
}
