using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Duel;

namespace HoopDuel.Game.Autoplay;

/// <summary>
/// The autoplayer's hands: taps, presses on a button, and the three kinds of shot gesture (a drag for the
/// slide, a drag from a press point for the launch, a timed touch swipe), each written frame by frame into
/// the host's next input. A shot is aimed by solving the throw from the ball to the hoop, with seeded noise.
/// </summary>
internal sealed class AutoplayGestures
{
    // A ball nearly under the hoop cannot drop through it from below; it is knocked aside first.
    private const float UnderHoop = 0.9f;

    private const float Margin = 12f;

    // Other steepness tried when a flight is blocked: this far apart, this many on each side.
    private const float AngleStep = 5f;
    private const int AngleSteps = 8;

    private readonly Runtime runtime;
    private readonly AutoplayObserver sight;
    private readonly AutoplayDice dice;
    private readonly AutoPlayer settings;
    private readonly List<Collider> scratch = [];

    // The swipe's push depends on how long it took, so its end is placed from the force wanted and the
    // time measured since the touch began.
    private Vector2 swipeForce;
    private float swipeThrowForce;
    private double swipeBegan;
    private bool gestureIsShot;

    public AutoplayGestures(Runtime runtime, AutoplayObserver sight, AutoplayDice dice, AutoPlayer settings)
    {
        this.runtime = runtime;
        this.sight = sight;
        this.dice = dice;
        this.settings = settings;
    }

    /// <summary>The gesture under way (or the last one).</summary>
    public Gesture Gesture { get; } = new();

    /// <summary>Shots released so far.</summary>
    public int Shots { get; private set; }

    /// <summary>Taps that started play so far.</summary>
    public int Taps { get; private set; }

    /// <summary>Presses on the next and retry buttons so far.</summary>
    public int ButtonPresses { get; private set; }

    private Vector2 Screen => new(runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);

    private TimeState Time => runtime.Time;

    /// <summary>Starts the gesture a task calls for.</summary>
    public void Do(AutoplayTask task)
    {
        switch (task)
        {
            case AutoplayTask.TapToStart:
                Tap(new Vector2(Screen.X * dice.Between(0.3f, 0.7f), Screen.Y * dice.Between(0.3f, 0.6f)));
                Taps++;
                break;
            case AutoplayTask.Shoot:
                Shoot();
                break;
            case AutoplayTask.PressNext:
                Press(sight.NextButton!);
                break;
            case AutoplayTask.PressRetry:
                Press(sight.RetryButton!);
                break;
        }
    }

    /// <summary>Lifts the finger at once.</summary>
    public void Cancel() => Gesture.Cancel(runtime.Input);

    /// <summary>
    /// A freeze drops the shot under way as the controls drop it: the finger lifts in the frozen frame and
    /// the shot is not counted. True when a shot was dropped.
    /// </summary>
    public bool DropShot()
    {
        if (!Gesture.Active || !gestureIsShot)
        {
            return false;
        }

        Gesture.Cancel(runtime.Input);
        gestureIsShot = false;
        return true;
    }

    /// <summary>Writes the gesture's next frame of input.</summary>
    public void Continue()
    {
        if (Gesture.AsTouch && Gesture.Written == 1)
        {
            // The swipe control reads the game time in the frame that sees the touch begin: this one.
            swipeBegan = Time.GameTime;
        }

        if (Gesture.AsTouch && Gesture.ReleaseIsNext && Gesture.Written > 0)
        {
            var duration = (float)(Time.GameTime + Time.DeltaTime - swipeBegan);
            Gesture.To = Gesture.From + FitOnScreen(Gesture.From, swipeForce * (duration / swipeThrowForce));
        }

        Gesture.WriteNext(runtime.Input);
        if (!Gesture.Active && gestureIsShot)
        {
            // The ball has not been seen to leave yet; it must come to rest anew before the next shot.
            gestureIsShot = false;
            Shots++;
            sight.ShotReleased();
        }
    }

    private void Tap(Vector2 at)
    {
        Gesture.Begin(at, at, dice.Int(2, 5), 0, 0, asTouch: false);
        Continue();
    }

    private void Press(UIButton button)
    {
        // Somewhere inside the button, not always its centre.
        var rect = button.GetComponent<UIElement>()!.GetScreenRect();
        var at = new Vector2(rect.X + (rect.Width * dice.Between(0.3f, 0.7f)), rect.Y + (rect.Height * dice.Between(0.3f, 0.7f)));
        if (!button.GetComponent<UIElement>()!.ContainsScreenPoint(at))
        {
            at = button.GetComponent<UIElement>()!.GetScreenCenter();
        }

        Gesture.Begin(at, at, dice.Int(3, 6), 0, 0, asTouch: false);
        ButtonPresses++;
        Continue();
    }

    private void Shoot()
    {
        var ball = sight.Ball!;
        var origin = ball.SceneObject.Position;
        var hoop = sight.Basket!.SceneObject.Position;
        gestureIsShot = true;
        if (sight.Control == ShotControl.Launch)
        {
            // Its speed is fixed: only the direction is aimed, and only the direction errs.
            Launch(origin, hoop);
            return;
        }

        var noisy = ShotSolver.Perturb(Aim(origin, hoop), dice.Normal() * settings.angleSpread, 1f + (dice.Normal() * settings.speedSpread));
        if (sight.Control == ShotControl.Slide)
        {
            Drag(ShotSolver.SlideWay(noisy, sight.Controller!.velocityMultiplier, sight.Slide!.coefficients, Screen));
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
            var away = origin.X < hoop.X || (origin.X == hoop.X && dice.Coin() == 0) ? -1f : 1f;
            return new Vector3(away * 4f, 4f, 0f);
        }

        // The steepness is chosen afresh; if something stands in that flight's way (a prop, the ceiling),
        // the nearest steepness whose flight is clear, as a person looks for a way over or under.
        var wanted = dice.Between(settings.minEntryAngle, settings.maxEntryAngle);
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
        => ShotSolver.PathIsClear(runtime.Physics, origin, velocity, hoop, BallRadius(), sight.Ball, scratch);

    private float BallRadius()
    {
        var sphere = sight.Ball?.GetComponent<SphereCollider>();
        // A little wider than the ball: a flight that grazes an edge glances off it.
        return sphere != null ? sphere.Radius * 1.15f : 0.4f;
    }

    private void Drag(Vector2 way)
    {
        var from = PressPoint(way);
        var to = from + FitOnScreen(from, way);
        Gesture.Begin(from, to, dice.Int(1, 3), dice.Int(10, 20), dice.Int(1, 3), asTouch: false);
        Continue();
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
        var launcher = sight.Launcher!;
        var speed = launcher.MoveSpeed;
        _ = ShotSolver.TryFixedSpeedDirection(origin, hoop, speed, out var direction);
        if (!Clear(origin, new Vector3(direction * speed, 0f), hoop)
            && ShotSolver.TryFixedSpeedDirection(origin, hoop, speed, out var flat, lowArc: true)
            && Clear(origin, new Vector3(flat * speed, 0f), hoop))
        {
            direction = flat;
        }

        var turned = ShotSolver.Perturb(new Vector3(direction, 0f), dice.Normal() * settings.angleSpread, 1f);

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

        var way = Vector2.Normalize(unit) * dice.Between(160f, 280f);
        from = PressPoint(way);
        for (var attempt = 0; attempt < 8 && PressRefused(camera, from); attempt++)
        {
            from = new Vector2(Screen.X * dice.Between(0.15f, 0.85f), Screen.Y * dice.Between(0.15f, 0.85f));
        }

        Gesture.Begin(from, from + FitOnScreen(from, way), dice.Int(1, 3), dice.Int(10, 20), dice.Int(1, 3), asTouch: false);
        Continue();
    }

    private bool PressRefused(Camera camera, Vector2 at)
    {
        var ray = camera.ScreenPointToRay(at);
        return runtime.Physics.Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, sight.Launcher!.layerToCollide, out _);
    }

    private void Swipe(Vector3 velocityChange)
    {
        var swiper = sight.Swiper!;
        var body = swiper.GetComponent<PhysicsBody>();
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
        var frames = perFrame > 0f ? Math.Clamp((int)MathF.Round(dice.Between(180f, 300f) / perFrame), 1, 40) : 1;
        var way = swipeForce * (frames * frame / throwForce);
        var from = PressPoint(way);

        // All frames but the last are the move; the end is placed again just before the touch ends.
        Gesture.Begin(from, from + way, 0, Math.Max(0, frames - 1), 0, asTouch: true);
        Continue();
    }

    // Where a drag of this way starts: its middle near the screen's, jittered, and the whole of it on screen.
    private Vector2 PressPoint(Vector2 way)
    {
        var s = Screen;
        var jitter = new Vector2(s.X * dice.Between(-0.12f, 0.12f), s.Y * dice.Between(-0.1f, 0.1f));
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
}
