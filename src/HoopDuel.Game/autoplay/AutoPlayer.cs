using HoopDuel.Engine.Core;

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
/// <para>
/// It is made of four parts: <see cref="AutoplayObserver"/> reads the scene, <see cref="AutoplayTaskChoice"/>
/// decides when to take a task up, <see cref="AutoplayGestures"/> turns the task into input (solving the
/// aims), and <see cref="FingerOverlay"/> draws the finger. All draw from one seeded <see cref="AutoplayDice"/>.
/// </para>
/// </remarks>
public sealed class AutoPlayer : Component
{
    /// <summary>The random stream the autoplayer draws from (with the platform's seed).</summary>
    public const int RandomStream = 0x4155_544F;

    /// <summary>Spread (one standard deviation) of a shot's strength, as a share of the solved speed.</summary>
    public float speedSpread = 0.05f;

    /// <summary>Spread (one standard deviation) of a shot's direction, in degrees.</summary>
    public float angleSpread = 2f;

    /// <summary>The steepness range, in degrees below the horizontal, at which aimed shots drop into the hoop.</summary>
    public float minEntryAngle = 42f;

    public float maxEntryAngle = 62f;

    private AutoplayObserver? sight;
    private AutoplayTaskChoice? choice;
    private AutoplayGestures? hands;
    private FingerOverlay? finger;

    /// <summary>Shots released so far.</summary>
    public int Shots => hands?.Shots ?? 0;

    /// <summary>Taps that started play so far.</summary>
    public int Taps => hands?.Taps ?? 0;

    /// <summary>Presses on the next and retry buttons so far.</summary>
    public int ButtonPresses => hands?.ButtonPresses ?? 0;

    /// <summary>The control of the level being played, as last found.</summary>
    public ShotControl Control => sight?.Control ?? ShotControl.None;

    /// <summary>What the autoplayer is about to do or doing.</summary>
    public AutoplayTask CurrentTask => choice?.Pending ?? AutoplayTask.None;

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
        var dice = new AutoplayDice(() => Runtime.Platform.CreateRandom(RandomStream));
        sight = new AutoplayObserver(Scene);
        choice = new AutoplayTaskChoice(dice);
        hands = new AutoplayGestures(Runtime, sight, dice, this);
        finger = new FingerOverlay(Scene, SceneObject);
    }

    protected override void OnDisabled() => hands!.Cancel();

    // A freeze drops the shot under way as the controls drop it: the finger lifts in the frozen frame, the
    // shot is not counted, and a fresh one is aimed once play goes on.
    protected override void OnFrozen()
    {
        if (hands!.DropShot())
        {
            choice!.Drop();
        }
    }

    protected override void OnFrame()
    {
        sight!.Update(Time.DeltaTime);
        if (hands!.Gesture.Active)
        {
            hands.Continue();
            finger!.Show(hands.Gesture);
            return;
        }

        finger!.Show(hands.Gesture);
        var task = choice!.Choose(sight.Observe(), hands.Shots, Time.UnscaledDeltaTime);
        if (task != AutoplayTask.None)
        {
            hands.Do(task);
        }
    }
}
