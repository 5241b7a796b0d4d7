using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Duel.Controls;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;

namespace HoopDuel.Game.Autoplay;

/// <summary>
/// Plays the game as a person would, through the pointer and touches the host would deliver and nothing
/// else: it taps to start after a pause, aims each shot by solving the throw from the ball to the basket
/// and turning it into the drag, launch or swipe the level's control understands, misses now and then by
/// seeded aim noise, and presses the next and retry buttons on their screen rectangles. It reads the
/// scene to see what a player would see, and never calls game operations or writes game state.
/// </summary>
/// <remarks>
/// Its input is written during its per-frame call into the host's next frame, so the host must not fill
/// the pointer itself while it plays. Pauses run on real time, like the screens it waits for.
/// </remarks>
public sealed class AutoPlayer : Component
{
    /// <summary>The random stream the autoplayer draws from (with the platform's seed).</summary>
    public const int RandomStream = 0x4155_544F;

    // Below this speed for RestSeconds the ball counts as resting; a person waits for that before aiming.
    private const float RestSpeed = 0.3f;
    private const float RestSeconds = 0.15f;

    // A ball that keeps rolling is shot anyway once slow enough after a while, and at any speed later.
    private const float SlowShotAfter = 4f;
    private const float SlowSpeed = 2.5f;
    private const float AnyShotAfter = 7f;

    // However still the ball seems, a shot just released needs a moment to show in its speed.
    private const float BetweenShots = 0.5f;

    // A ball nearly under the hoop cannot drop through it from below; it is knocked aside first.
    private const float UnderHoop = 0.9f;

    private const float Margin = 12f;

    // Other steepness tried when a flight is blocked: this far apart, this many on each side.
    private const float AngleStep = 5f;
    private const int AngleSteps = 8;

    // The finger drawn where the autoplayer touches, so that a watcher can follow it: its size in the
    // canvas's reference pixels, pressed and lifted.
    private const float FingerDown = 64f;
    private const float FingerUp = 44f;

    /// <summary>Spread (one standard deviation) of a shot's strength, as a share of the solved speed.</summary>
    public float speedSpread = 0.05f;

    /// <summary>Spread (one standard deviation) of a shot's direction, in degrees.</summary>
    public float angleSpread = 2f;

    /// <summary>The steepness range, in degrees below the horizontal, at which aimed shots drop into the hoop.</summary>
    public float minEntryAngle = 42f;

    public float maxEntryAngle = 62f;

    private readonly Gesture gesture = new();
    private readonly List<Collider> scratch = [];
    private Random? random;
    private AutoplayTask pending;
    private float pause;
    private float restTime;
    private float sinceShot;

    // The scene's screens and managers, looked up again only once gone: the scene is large to search.
    private GameManager? manager;
    private GamePlayScreen? gameplay;
    private LevelCompleteScreen? complete;
    private GameOverScreen? failed;
    private EventSystem? events;

    private UICanvas? fingerCanvas;
    private UIElement? finger;
    private UIImage? fingerImage;

    private SceneObject? level;
    private ShotControl control;
    private PhysicsBody? ball;
    private Basket? basket;
    private BasketballController? controller;
    private SlideInput? slide;
    private InputPlayer? launcher;
    private Player? swiper;

    // The swipe's push depends on how long it took, so its end is placed from the force wanted and the
    // time measured since the touch began.
    private Vector2 swipeForce;
    private float swipeThrowForce;
    private double swipeBegan;
    private bool gestureIsShot;

    /// <summary>Shots released so far.</summary>
    public int Shots { get; private set; }

    /// <summary>Taps that started play so far.</summary>
    public int Taps { get; private set; }

    /// <summary>Presses on the next and retry buttons so far.</summary>
    public int ButtonPresses { get; private set; }

    /// <summary>The control of the level being played, as last found.</summary>
    public ShotControl Control => control;

    /// <summary>What the autoplayer is about to do or doing.</summary>
    public AutoplayTask CurrentTask => pending;

    private Random Random => random ??= Runtime.Platform.CreateRandom(RandomStream);

    private Vector2 Screen => new(Input.ScreenWidth, Input.ScreenHeight);

    /// <summary>Puts an autoplayer on a hidden object of <paramref name="runtime"/>'s scene.</summary>
    public static AutoPlayer Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var player = new AutoPlayer();
        runtime.Scene.CreateHidden(nameof(AutoPlayer)).AddComponent(player);
        return player;
    }

    protected override void OnCreated()
    {
        // A canvas of its own above every other, and an image that lets the pointer through to the game.
        var overlay = new SceneObject("Finger");
        fingerCanvas = new UICanvas { SortOrder = 10_000 };
        overlay.AddComponent(fingerCanvas);
        var mark = new SceneObject("Mark");
        finger = mark.AddComponent<UIElement>();
        finger.AnchorMin = Vector2.Zero;
        finger.AnchorMax = Vector2.Zero;
        finger.SizeDelta = new Vector2(FingerUp);
        fingerImage = mark.AddComponent<UIImage>();
        fingerImage.Sprite = "pointer";
        fingerImage.RaycastTarget = false;
        fingerImage.Color = new Color(1f, 1f, 1f, 0f);
        mark.SetParent(overlay);
        Scene.Add(overlay, SceneObject);
    }

    protected override void OnDisabled() => gesture.Cancel(Input);

    // A freeze drops the shot under way as the controls drop it: the finger lifts in the frozen frame, the
    // shot is not counted, and a fresh one is aimed once play goes on.
    protected override void OnFrozen()
    {
        if (gesture.Active && gestureIsShot)
        {
            gesture.Cancel(Input);
            gestureIsShot = false;
            pending = AutoplayTask.None;
        }
    }

    protected override void OnFrame()
    {
        FindLevel();
        TrackBall();
        if (gesture.Active)
        {
            ContinueGesture();
            ShowFinger();
            return;
        }

        ShowFinger();

        var task = Observe();
        if (task != pending)
        {
            pending = task;
            pause = ThinkTime(task);
        }

        if (task == AutoplayTask.None)
        {
            return;
        }

        pause -= Time.UnscaledDeltaTime;
        if (pause <= 0f)
        {
            Act(task);

            // Once done, the same sight calls for a fresh pause (a press that did not take, another shot).
            pending = AutoplayTask.None;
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

    private AutoplayTask Observe()
    {
        var state = GamePlayScreen.gameState;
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
        if (control == ShotControl.None || ball == null || !Component.Exists(ball) || basket == null || !Component.Exists(basket))
        {
            return false;
        }

        // The launch control ignores presses while its piece moves.
        if (control == ShotControl.Launch && launcher!.isMove)
        {
            return false;
        }

        var speed = ball.Speed;
        return sinceShot >= BetweenShots && (restTime >= RestSeconds
            || (sinceShot >= SlowShotAfter && speed < SlowSpeed)
            || sinceShot >= AnyShotAfter);
    }

    private float ThinkTime(AutoplayTask task) => task switch
    {
        AutoplayTask.TapToStart => Between(0.5f, 1.3f),
        AutoplayTask.Shoot => Shots == 0 ? Between(0.25f, 0.6f) : Between(0.3f, 0.9f),
        AutoplayTask.PressNext => Between(0.6f, 1.4f),
        AutoplayTask.PressRetry => Between(0.5f, 1.2f),
        _ => 0f,
    };

    private void Act(AutoplayTask task)
    {
        switch (task)
        {
            case AutoplayTask.TapToStart:
                Tap(new Vector2(Screen.X * Between(0.3f, 0.7f), Screen.Y * Between(0.3f, 0.6f)));
                Taps++;
                break;
            case AutoplayTask.Shoot:
                Shoot();
                break;
            case AutoplayTask.PressNext:
                Press(complete!.Next_btn);
                break;
            case AutoplayTask.PressRetry:
                Press(failed!.RetryButton);
                break;
        }
    }

    private void Tap(Vector2 at)
    {
        gesture.Begin(at, at, RandomInt(2, 5), 0, 0, asTouch: false);
        ContinueGesture();
    }

    private void Press(UIButton button)
    {
        // Somewhere inside the button, not always its centre.
        var rect = button.GetComponent<UIElement>()!.GetScreenRect();
        var at = new Vector2(rect.X + (rect.Width * Between(0.3f, 0.7f)), rect.Y + (rect.Height * Between(0.3f, 0.7f)));
        if (!button.GetComponent<UIElement>()!.ContainsScreenPoint(at))
        {
            at = button.GetComponent<UIElement>()!.GetScreenCenter();
        }

        gesture.Begin(at, at, RandomInt(3, 6), 0, 0, asTouch: false);
        ButtonPresses++;
        ContinueGesture();
    }

    private void ContinueGesture()
    {
        if (gesture.AsTouch && gesture.Written == 1)
        {
            // The swipe control reads the game time in the frame that sees the touch begin: this one.
            swipeBegan = Time.GameTime;
        }

        if (gesture.AsTouch && gesture.ReleaseIsNext && gesture.Written > 0)
        {
            var duration = (float)(Time.GameTime + Time.DeltaTime - swipeBegan);
            gesture.To = gesture.From + FitOnScreen(gesture.From, swipeForce * (duration / swipeThrowForce));
        }

        gesture.WriteNext(Input);
        if (!gesture.Active && gestureIsShot)
        {
            // The ball has not been seen to leave yet; it must come to rest anew before the next shot.
            gestureIsShot = false;
            Shots++;
            sinceShot = 0f;
            restTime = 0f;
        }
    }

    private void Shoot()
    {
        var origin = ball!.SceneObject.Position;
        var hoop = basket!.SceneObject.Position;
        gestureIsShot = true;
        if (control == ShotControl.Launch)
        {
            // Its speed is fixed: only the direction is aimed, and only the direction errs.
            Launch(origin, hoop);
            return;
        }

        var noisy = ShotSolver.Perturb(Aim(origin, hoop), Normal() * angleSpread, 1f + (Normal() * speedSpread));
        if (control == ShotControl.Slide)
        {
            Drag(ShotSolver.SlideWay(noisy, controller!.velocityMultiplier, slide!.coefficients, Screen));
        }
        else
        {
            Swipe(noisy - ball.Velocity);
        }
    }

    // The throw that falls through the hoop at a steepness chosen afresh for each shot; a ball under the
    // hoop is first knocked out towards the side with more room.
    private Vector3 Aim(Vector3 origin, Vector3 hoop)
    {
        var dx = hoop.X - origin.X;
        var dy = hoop.Y - origin.Y;
        if (MathF.Abs(dx) < UnderHoop && dy > 0f)
        {
            var away = origin.X < hoop.X || (origin.X == hoop.X && Random.Next(2) == 0) ? -1f : 1f;
            return new Vector3(away * 4f, 4f, 0f);
        }

        // The steepness is chosen afresh; if something stands in that flight's way (a prop, the ceiling),
        // the nearest steepness whose flight is clear, as a person looks for a way over or under.
        var wanted = Between(minEntryAngle, maxEntryAngle);
        var first = Vector3.Zero;
        for (var step = 0; step <= 2 * AngleSteps; step++)
        {
            var offset = (step + 1) / 2 * AngleStep * (step % 2 == 0 ? 1f : -1f);
            var angle = wanted + offset;
            if (angle < 20f || angle > 85f || !(dy + (MathF.Abs(dx) * MathF.Tan(angle * MathF.PI / 180f)) > 0.05f))
            {
                continue;
            }

            var velocity = BotAim.LaunchVelocity(origin, hoop, angle);
            if (first == Vector3.Zero)
            {
                first = velocity;
            }

            if (Clear(origin, velocity, hoop))
            {
                return velocity;
            }
        }

        return first != Vector3.Zero ? first : new Vector3(MathF.Sign(dx) * 2f, 2f, 0f);
    }

    private bool Clear(Vector3 origin, Vector3 velocity, Vector3 hoop)
        => ShotSolver.PathIsClear(Runtime.Physics, origin, velocity, hoop, BallRadius(), ball, scratch);

    private float BallRadius()
    {
        var sphere = ball?.GetComponent<SphereCollider>();
        // A little wider than the ball: a flight that grazes an edge glances off it.
        return sphere != null ? sphere.Radius * 1.15f : 0.4f;
    }

    private void Drag(Vector2 way)
    {
        var from = PressPoint(way);
        var to = from + FitOnScreen(from, way);
        gesture.Begin(from, to, RandomInt(1, 3), RandomInt(10, 20), RandomInt(1, 3), asTouch: false);
        ContinueGesture();
    }

    private void Launch(Vector3 origin, Vector3 hoop)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            gestureIsShot = false;
            return;
        }

        // The high arc drops in more steeply; the flat one serves when the high one is blocked.
        var speed = launcher!.MoveSpeed;
        _ = ShotSolver.TryFixedSpeedDirection(origin, hoop, speed, out var direction);
        if (!Clear(origin, new Vector3(direction * speed, 0f), hoop)
            && ShotSolver.TryFixedSpeedDirection(origin, hoop, speed, out var flat, lowArc: true)
            && Clear(origin, new Vector3(flat * speed, 0f), hoop))
        {
            direction = flat;
        }

        var turned = ShotSolver.Perturb(new Vector3(direction, 0f), Normal() * angleSpread, 1f);

        // Screen points at a fixed depth map linearly onto a plane facing the camera; a step in that plane
        // whose x and y follow the launch direction is the drag to make.
        var view = camera.ViewDirection;
        var dz = MathF.Abs(view.Z) > 1e-3f ? -((view.X * turned.X) + (view.Y * turned.Y)) / view.Z : 0f;
        var step = new Vector3(turned.X, turned.Y, dz);
        var distance = launcher.distance;
        var from = Screen * 0.5f;
        var a = camera.ScreenToWorldPoint(from, distance);
        var b = camera.WorldToScreenPoint(a + step);
        var unit = new Vector2(b.X, b.Y) - from;
        if (unit.LengthSquared() < 1e-6f)
        {
            gestureIsShot = false;
            return;
        }

        var way = Vector2.Normalize(unit) * Between(160f, 280f);
        from = PressPoint(way);
        for (var attempt = 0; attempt < 8 && PressRefused(camera, from); attempt++)
        {
            from = new Vector2(Screen.X * Between(0.15f, 0.85f), Screen.Y * Between(0.15f, 0.85f));
        }

        gesture.Begin(from, from + FitOnScreen(from, way), RandomInt(1, 3), RandomInt(10, 20), RandomInt(1, 3), asTouch: false);
        ContinueGesture();
    }

    private bool PressRefused(Camera camera, Vector2 at)
    {
        var ray = camera.ScreenPointToRay(at);
        return Runtime.Physics.Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, launcher!.layerToCollide, out _);
    }

    private void Swipe(Vector3 velocityChange)
    {
        var body = swiper!.GetComponent<PhysicsBody>();
        var step = Time.FixedDeltaTime;
        var throwForce = swiper.throwForse;
        if (body == null || throwForce == 0f || !(step > 0f))
        {
            gestureIsShot = false;
            return;
        }

        var forceVector = velocityChange * body.Mass / step;
        swipeForce = new Vector2(forceVector.X, forceVector.Y);
        swipeThrowForce = throwForce;

        // Pixels the swipe covers per frame for this push; as many frames as make a comfortable length.
        var frame = Time.DeltaTime > 0f ? Time.DeltaTime : 1f / 60f;
        var perFrame = swipeForce.Length() * frame / throwForce;
        var frames = perFrame > 0f ? Math.Clamp((int)MathF.Round(Between(180f, 300f) / perFrame), 1, 40) : 1;
        var way = swipeForce * (frames * frame / throwForce);
        var from = PressPoint(way);

        // All frames but the last are the move; the end is placed again just before the touch ends.
        gesture.Begin(from, from + way, 0, Math.Max(0, frames - 1), 0, asTouch: true);
        ContinueGesture();
    }

    // Where a drag of this way starts: its middle near the screen's, jittered, and the whole of it on screen.
    private Vector2 PressPoint(Vector2 way)
    {
        var s = Screen;
        var jitter = new Vector2(s.X * Between(-0.12f, 0.12f), s.Y * Between(-0.1f, 0.1f));
        var p = (s * 0.5f) - (way * 0.5f) + jitter;
        return new Vector2(
            Math.Clamp(p.X, Margin - MathF.Min(0f, way.X), MathF.Max(Margin, s.X - Margin - MathF.Max(0f, way.X))),
            Math.Clamp(p.Y, Margin - MathF.Min(0f, way.Y), MathF.Max(Margin, s.Y - Margin - MathF.Max(0f, way.Y))));
    }

    // The way shortened (keeping its direction) so that it ends on the screen, as a finger must.
    private Vector2 FitOnScreen(Vector2 from, Vector2 way)
    {
        var s = Screen;
        var scale = 1f;
        scale = MathF.Min(scale, Limit(from.X, way.X, s.X));
        scale = MathF.Min(scale, Limit(from.Y, way.Y, s.Y));
        return way * MathF.Max(0f, scale);

        static float Limit(float start, float delta, float size)
        {
            if (delta > 0f)
            {
                return (size - Margin - start) / delta;
            }

            return delta < 0f ? (Margin - start) / delta : 1f;
        }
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
        control = ShotControl.None;
        ball = null;
        basket = null;
        controller = null;
        slide = null;
        launcher = null;
        swiper = null;
        if (level == null)
        {
            return;
        }

        basket = level.GetComponentInChildren<Basket>();
        controller = level.GetComponentInChildren<BasketballController>();
        slide = level.GetComponentInChildren<SlideInput>() ?? Scene.FindFirst<SlideInput>();
        launcher = level.GetComponentInChildren<InputPlayer>();
        swiper = level.GetComponentInChildren<Player>();

        // The player's own piece decides: a piece that launches or swipes is played that way, else the slide.
        if (launcher != null && launcher.GetComponent<PhysicsBody>() is { } launched)
        {
            control = ShotControl.Launch;
            ball = launched;
        }
        else if (swiper != null && swiper.GetComponent<PhysicsBody>() is { } swiped)
        {
            control = ShotControl.Swipe;
            ball = swiped;
        }
        else if (controller?.basketballRig != null && slide != null)
        {
            control = ShotControl.Slide;
            ball = controller.basketballRig;
        }
    }

    private void ShowFinger()
    {
        if (finger == null || fingerImage == null || fingerCanvas == null || gesture.Current == Vector2.Zero)
        {
            return;
        }

        var scale = fingerCanvas.ScaleFactor;
        var down = gesture.Down;
        finger.AnchoredPosition = gesture.Current / scale;
        finger.SizeDelta = new Vector2(down ? FingerDown : FingerUp);
        fingerImage.Color = new Color(1f, 1f, 1f, down ? 0.95f : 0.45f);
    }

    private T? Find<T>(ref T? cached)
        where T : Component
    {
        if (!Component.Exists(cached))
        {
            cached = Scene.FindFirst<T>();
        }

        return cached;
    }

    private void TrackBall()
    {
        if (ball == null || !Component.Exists(ball) || !GamePlayScreen.IsGame())
        {
            restTime = 0f;
            return;
        }

        var dt = Time.DeltaTime;
        sinceShot += dt;
        restTime = ball.Speed < RestSpeed ? restTime + dt : 0f;
    }

    private float Between(float min, float max) => min + ((max - min) * (float)Random.NextDouble());

    private int RandomInt(int min, int max) => Random.Next(min, max + 1);

    // A standard normal draw (Box–Muller), for aim errors that are mostly small and now and then large.
    private float Normal()
    {
        var u1 = 1.0 - Random.NextDouble();
        var u2 = Random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }
}
