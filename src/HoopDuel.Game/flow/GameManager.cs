using System.Globalization;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Screens;
using HoopDuel.Game.Services;

namespace HoopDuel.Game.Flow;

/// <summary>
/// Owns the current level: its number (kept in the saved record and the gameplay screen's label), the copy
/// of its template placed in the scene, and the step to the next level. It also applies the app-wide
/// display and input settings when the game starts.
/// </summary>
public class GameManager : GenericS<GameManager>
{
    public Dictionary<string, object> _eventParameters = [];

    public LevelCreators? Alllevels;

    public SceneObject? C_lvl;

    private int _levelnumber;

    public int LevelNumber
    {
        get => _levelnumber;
        set
        {
            _levelnumber = value;

            // Memory only: the file catches up when the saved-data component next saves (pause, quit).
            DataManager.Instance.data.Current_Level = value;
            GamePlayScreen.Instance.Lvl_txt!.Text = "Level " + (value + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Places a copy of level <paramref name="_lvlnum"/>'s template and reports the level start. A number
    /// outside the list places, stores and reports nothing: the list's index error leaves this handler and the
    /// raise it runs in, so the level set-up subscribers after this one are not called for that raise, and it
    /// reaches whoever raised the set-up (a frame routine, a button, a posted continuation), where the
    /// engine logs it and play goes on.
    /// </summary>
    public void LevelSetUp(int _lvlnum)
    {
        var template = Alllevels!.levels![_lvlnum];
        C_lvl = template.Place(Scene);

        // Placing a level can take longer than a frame on the wall clock; play starts once it is there.
        Runtime.RestartFrameClock();
        CustomScriptOfGameAnalytics.Instance.levelStartEvent();
    }

    public void NextLevel()
    {
        LevelNumber = _levelnumber == Alllevels!.levels!.Count - 1 ? 0 : _levelnumber + 1;

        // Runs inside the next-level raise, so the new level is set up before that raise returns.
        Events.LevelSetup(_levelnumber);
    }

    protected override void OnCreated() => Runtime.Platform.Analytics.Initialize();

    protected override void OnEnabled()
    {
        Events.OnLevelSetup += LevelSetUp;
        Events.OnGameReset += Reset;
        Events.OnNextLevel += NextLevel;
    }

    protected override void OnDisabled()
    {
        Events.OnLevelSetup -= LevelSetUp;
        Events.OnGameReset -= Reset;
        Events.OnNextLevel -= NextLevel;
    }

    protected override void OnFirstFrame()
    {
        LevelNumber = WrapIntoList(DataManager.Instance.data.Current_Level);
        Runtime.Platform.Screen.SleepTimeout = IScreenSettings.NeverSleep;
        Time.TargetFrameRate = 60;
        Runtime.Platform.Screen.MultiTouchEnabled = false;
    }

    // C_lvl keeps the removed copy: nothing reads it before the next set-up replaces it.
    private void Reset() => Scene.Remove(C_lvl);

    // A save file written with a longer level list (or edited by hand) can name a level this list lacks.
    // Next-level only recognises the exact last index, so such a number would never come back into range
    // and no level could ever be placed. It wraps round the list instead, as if play had gone on past the
    // last level: level 12 of ten is level 2, and a negative number counts back from the end. With no list
    // (a missing reference) or an empty one there is nothing to wrap into, and the set-up reports that.
    private int WrapIntoList(int saved)
    {
        var count = Alllevels?.levels?.Count ?? 0;
        if (count == 0)
        {
            return saved;
        }

        var wrapped = saved % count;
        return wrapped < 0 ? wrapped + count : wrapped;
    }
}
