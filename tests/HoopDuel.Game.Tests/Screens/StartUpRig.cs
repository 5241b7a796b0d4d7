/*
 * Builds a start-up scene and turns what happens in it into timestamps that tests can compare. The
 * constructor wires the splash and gameplay logic, stores the saved level and subscribes to the
 * level set-up event. Run then steps the world and inspects the screens after each frame. Set-up
 * is caught by the event handler, the other steps by that polling, so frames stepped without Run
 * can leave them unnoticed or noted late.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;
using HoopDuel.Game.Tests.Flow;

namespace HoopDuel.Game.Tests.Screens;

/// <summary>
/// The splash, gameplay and tutorial screens on a <see cref="ScreenRig"/>, with their components, a
/// saved level, and a record of when each step of the start-up was first seen.
/// </summary>
internal sealed class StartUpRig
{
    public StartUpRig(FlowWorld world, float loadingtime, int savedLevel)
    {
        Rig = new ScreenRig(world);
        Splash = Rig.Screen(ScreenType.SpleshScreen, 0.3f);
        Play = Rig.Screen(ScreenType.GamePlayScreen, 0.3f);
        Tutorial = Rig.Screen(ScreenType.Tutorial, 0.3f);

        var bar = new SceneObject("Bar");
        Bar = bar.AddComponent<UIImage>();
        // Neither empty nor full, so a test can tell whether the splash wrote to the bar at all.
        Bar.FillAmount = 0.7f;
        var label = new SceneObject("Loading");
        Loading = label.AddComponent<UIText>();
        world.Runtime.Scene.Add(bar, Splash.SceneObject);
        world.Runtime.Scene.Add(label, Splash.SceneObject);
        world.Runtime.Scene.Add(new SceneObject("SplashLogic"), Splash.SceneObject)
            .AddComponent(new SpleshScreen { progressBar = Bar, loading = Loading, loadingtime = loadingtime });

        var prompt = new SceneObject("Taptostart");
        // Starts inactive, so the first frame that finds it active marks the prompt's appearance.
        prompt.SetActive(false);
        world.Runtime.Scene.Add(prompt, Play.SceneObject);
        Gameplay = new GamePlayScreen { Taptostart = prompt };
        Play.SceneObject.AddComponent(Gameplay);

        DataManager.Instance.data.Current_Level = savedLevel;
        Events.OnLevelSetup += OnLevelSetup;
    }

    public ScreenRig Rig { get; }

    public UIScreen Splash { get; }

    public UIScreen Play { get; }

    public UIScreen Tutorial { get; }

    public UIImage Bar { get; }

    public UIText Loading { get; }

    public GamePlayScreen Gameplay { get; }

    public int? SetUpLevel { get; private set; }

    public double? SetUpAt { get; private set; }

    public double? SplashClosingAt { get; private set; }

    public double? PlayShownAt { get; private set; }

    public double? TutorialShownAt { get; private set; }

    public double? PromptAt { get; private set; }

    public double Now => Rig.World.Runtime.Time.RealTime;

    /// <summary>Runs frames of 1/60 s for <paramref name="seconds"/>, noting when each step is first seen.</summary>
    public void Run(double seconds)
    {
        for (var i = 0; i < Math.Round(seconds * 60.0); i++)
        {
            Rig.World.Frame();
            // A panel that is not open counts as closing only once set-up has happened.
            if (SetUpAt != null)
            {
                SplashClosingAt ??= Splash.Listofanimation[0].IsOpen ? null : Now;
            }

            // A null on the right leaves the property unset, so the first sighting is kept. Shown
            // also fails the test if alpha and pointer blocking disagree in any polled frame.
            PlayShownAt ??= ScreenRig.Shown(Play) ? Now : null;
            TutorialShownAt ??= ScreenRig.Shown(Tutorial) ? Now : null;
            PromptAt ??= Gameplay.Taptostart.ActiveSelf ? Now : null;
        }
    }

    private void OnLevelSetup(int level)
    {
        // Unlike the polled times, these are overwritten when the event comes again and hold the
        // latest set-up.
        SetUpLevel = level;
        SetUpAt = Now;
        Assert.Equal(GameState.NONE, GamePlayScreen.gameState);
    }
}
