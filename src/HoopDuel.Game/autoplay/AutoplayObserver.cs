using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Duel.Controls;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;

namespace HoopDuel.Game.Autoplay;

/// <summary>
/// What the autoplayer sees: the screens and their buttons, the level being played with its ball, basket
/// and control, and whether the ball has come to rest. It only reads the scene; from the sight it names
/// the task a player would take up next.
/// </summary>
internal sealed class AutoplayObserver
{
    // Below this speed for RestSeconds the ball counts as resting; a person waits for that before aiming.
    private const float RestSpeed = 0.3f;
    private const float RestSeconds = 0.15f;

    // A ball that keeps rolling is shot anyway once slow enough after a while, and at any speed later.
    private const float SlowShotAfter = 4f;
    private const float SlowSpeed = 2.5f;
    private const float AnyShotAfter = 7f;

    // However still the ball seems, a shot just released needs a moment to show in its speed.
    private const float BetweenShots = 0.5f;

    private readonly Scene scene;
    private float restTime;
    private float sinceShot;

    // The scene's screens and managers, looked up again only once gone: the scene is large to search.
    private GameManager? manager;
    private GamePlayScreen? gameplay;
    private LevelCompleteScreen? complete;
    private GameOverScreen? failed;
    private EventSystem? events;

    private SceneObject? level;

    public AutoplayObserver(Scene scene) => this.scene = scene;

    /// <summary>The control of the level being played, as last found.</summary>
    public ShotControl Control { get; private set; }

    public PhysicsBody? Ball { get; private set; }

    public Basket? Basket { get; private set; }

    public BasketballController? Controller { get; private set; }

    public SlideInput? Slide { get; private set; }

    public InputPlayer? Launcher { get; private set; }

    public Player? Swiper { get; private set; }

    public UIButton? NextButton => complete?.Next_btn;

    public UIButton? RetryButton => failed?.RetryButton;

    /// <summary>Looks again at the level and the ball once a frame, before anything is decided.</summary>
    public void Update(float deltaTime)
    {
        FindLevel();
        TrackBall(deltaTime);
    }

    /// <summary>A shot has been released: the ball must come to rest anew before the next one.</summary>
    public void ShotReleased()
    {
        sinceShot = 0f;
        restTime = 0f;
    }

    /// <summary>What the sight calls for now.</summary>
    public AutoplayTask Observe()
    {
        var state = GameFlow.State;
        switch (state)
        {
            case GameState.NONE:
                var screen = Find(ref gameplay);
                return screen != null && SceneObject.Exists(screen.Taptostart) && screen.Taptostart.ActiveInHierarchy
                    ? AutoplayTask.TapToStart
                    : AutoplayTask.None;
            case GameState.GAME:
                return BallReady() ? AutoplayTask.Shoot : AutoplayTask.None;
            case GameState.LEVELCOMPLETE:
                return Ready(Find(ref complete)?.Next_btn) ? AutoplayTask.PressNext : AutoplayTask.None;
            case GameState.GAMEOVER:
                return Ready(Find(ref failed)?.RetryButton) ? AutoplayTask.PressRetry : AutoplayTask.None;
            default:
                return AutoplayTask.None;
        }
    }

    private static bool IsOpen(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var panel = p.GetComponent<PanelAnimation>();
            if (panel != null && (!panel.IsOpen || panel.IsPlaying))
            {
                return false;
            }
        }

        return true;
    }

    // A button is worth pressing once it has come fully into view and a press on it would reach it.
    private bool Ready(UIButton? button)
    {
        if (button == null || !Component.Exists(button) || !button.IsInteractable || !IsOpen(button.SceneObject))
        {
            return false;
        }

        var element = button.GetComponent<UIElement>();
        var hits = Find(ref events);
        return element != null && hits != null && hits.ButtonAt(element.GetScreenCenter()) == button;
    }

    private bool BallReady()
    {
        if (Control == ShotControl.None || Ball == null || !Component.Exists(Ball) || Basket == null || !Component.Exists(Basket))
        {
            return false;
        }

        // The launch control ignores presses while its piece moves.
        if (Control == ShotControl.Launch && Launcher!.isMove)
        {
            return false;
        }

        var speed = Ball.Speed;
        return sinceShot >= BetweenShots && (restTime >= RestSeconds
            || (sinceShot >= SlowShotAfter && speed < SlowSpeed)
            || sinceShot >= AnyShotAfter);
    }

    private void FindLevel()
    {
        var current = Find(ref manager)?.C_lvl;
        if (current != null && !SceneObject.Exists(current))
        {
            current = null;
        }

        if (current == level)
        {
            return;
        }

        level = current;
        restTime = 0f;
        sinceShot = BetweenShots;
        Control = ShotControl.None;
        Ball = null;
        Basket = null;
        Controller = null;
        Slide = null;
        Launcher = null;
        Swiper = null;
        if (level == null)
        {
            return;
        }

        Basket = level.GetComponentInChildren<Basket>();
        Controller = level.GetComponentInChildren<BasketballController>();
        Slide = level.GetComponentInChildren<SlideInput>() ?? scene.FindFirst<SlideInput>();
        Launcher = level.GetComponentInChildren<InputPlayer>();
        Swiper = level.GetComponentInChildren<Player>();

        // The player's own piece decides: a piece that launches or swipes is played that way, else the slide.
        if (Launcher != null && Launcher.GetComponent<PhysicsBody>() is { } launched)
        {
            Control = ShotControl.Launch;
            Ball = launched;
        }
        else if (Swiper != null && Swiper.GetComponent<PhysicsBody>() is { } swiped)
        {
            Control = ShotControl.Swipe;
            Ball = swiped;
        }
        else if (Controller?.basketballRig != null && Slide != null)
        {
            Control = ShotControl.Slide;
            Ball = Controller.basketballRig;
        }
    }

    private void TrackBall(float dt)
    {
        if (Ball == null || !Component.Exists(Ball) || !GameFlow.IsPlaying)
        {
            restTime = 0f;
            return;
        }

        sinceShot += dt;
        restTime = Ball.Speed < RestSpeed ? restTime + dt : 0f;
    }

    private T? Find<T>(ref T? cached)
        where T : Component
    {
        if (!Component.Exists(cached))
        {
            cached = scene.FindFirst<T>();
        }

        return cached;
    }
}
