using System.Globalization;
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.Templates;
using HoopDuel.Engine.Tweening;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Duel;

/// <summary>
/// One ball of the duel: on every tick of play it sweeps the way it came for a drop through the basket
/// and scores it (the label counts up, the stand moves on, the score race hears of it); it holds still
/// until play starts, shows its trail only while fast, and gives its collisions their feel (a haptic for
/// the player's ball, squashes, effects, and the perfect-hit bounce).
/// </summary>
/// <remarks>
/// Outside what the level templates promise, a basket still does all it can: a label whose text is not a
/// whole number is left as it is (nothing counts, <see cref="score_count"/> keeps its value) and an empty
/// <see cref="basketpoints"/> leaves the stand where it is; everything else of the basket happens, and
/// nothing is logged. A tick that comes before the ball's first frame has prepared it does nothing.
/// </remarks>
public class BasketballDetection : Component
{
    public const float TrailSpeed = 2.0f;
    public const float PerfectHitSpeed = 2.0f;
    public const string SquareTag = "Square";
    public const string PunchTag = "Punch";
    public const string FootballTag = "football";
    public const string PerfectHitTag = "HitParfect";

    // The stand sets off a moment after the basket and then jumps almost at once to its new place.
    private const float StandDelay = 0.2f;
    private const float StandDuration = 0.02f;
    private const int RandomStream = 0x4244;

    public LayerMask basketLayer;
    public bool isPlayerBall;
    public PhysicsBody? rgbd;
    public SceneObject? text;
    public SceneObject? petrant;
    public UIRichText? MyScore;
    public Vector3 previousPosition;
    public Basket? basket;
    public TrailRenderer? trail;
    public Template? effact;
    public Template? effact_parfecthit;
    public SkinnedMesh? SMR;
    public SkinnedMesh? punch_srm;
    public float BlendshapeSpeed;
    public bool isGameFinished;
    public static Action<bool>? OnBasketballScored;
    public float minVelocity = 10f;
    public List<SceneObject> basketpoints = [];
    public int score_count;
    public int _num;
    public Tween? t1;
    public Tween? t2;
    public Tween? t3;
    public Tween? t4;

    // The player's ball can be seen by the basket's trigger and by the sweep during the same pass through
    // the hoop; counted twice, one basket would score two points of a race. A second count of this ball
    // within this many seconds of game time is the same basket and is ignored.
    private const double SameBasketWindow = 0.5;

    private Random? random;
    private double lastBasketTime = double.NegativeInfinity;

    // What a hit or a basket shows is made once and replayed, so that play allocates nothing once warm.
    private readonly List<SquashTween> squashes = [];
    /// <summary>Impact speed in units per second at which the touch puff has its template's size.</summary>
    private const float PuffReferenceSpeed = 6f;

    // Speeds into the surface (units per second): below the first a hit leaves the ball round, from the
    // second on it flattens fully. A hop of the bot lands at about 2.4, a missed throw at 8 to 12.
    private const float SquashStartSpeed = 2.5f;
    private const float FullSquashSpeed = 16f;
    private readonly List<ParticleEffect> puffEffects = [];
    private EffectPool? touchEffects;
    private EffectPool? perfectHitEffects;
    private Tween? standMove;
    private Func<Vector3>? standTargetOf;
    private Vector3 standTarget;

    /// <summary>
    /// Counts this basket: the label, the stand's next place, the confetti for the player, the ball-scored
    /// event, a haptic, and the trail off until the next tick.
    /// </summary>
    public void Score()
    {
        var now = Time.GameTime;
        if (now - lastBasketTime < SameBasketWindow)
        {
            return;
        }

        lastBasketTime = now;
        if (MyScore != null)
        {
            if (int.TryParse(MyScore.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown))
            {
                score_count = shown + 1;
                MyScore.Text = score_count.ToString(CultureInfo.InvariantCulture);
            }

            if (basketpoints.Count > 0)
            {
                random ??= Runtime.Platform.CreateRandom(RandomStream + (isPlayerBall ? 1 : 0));
                _num = random.Next(basketpoints.Count);
                var stand = basket?.SceneObject.Parent;
                if (stand != null)
                {
                    MoveStand(stand, basketpoints[_num].Position);
                }

                basketpoints.RemoveAt(_num);
            }
        }

        if (isPlayerBall)
        {
            basket?.confetti?.Play();
        }

        OnBasketballScored?.Invoke(isPlayerBall);
        Runtime.Platform.Haptics.LightImpact();
        if (trail != null)
        {
            trail.Enabled = false;
        }
    }

    /// <summary>Places the touch effect at the first contact, turned to stand on the surface.</summary>
    public void TuchEffact(Collision collision)
    {
        if (effact == null || collision.ContactCount == 0)
        {
            return;
        }

        var contact = collision.GetContact(0);
        var puff = PlaceEffect(ref touchEffects, effact, contact.Point, MathUtil.FromToRotation(Vector3.UnitY, contact.Normal));

        // A soft touch leaves a small puff and a hard hit a big one: the burst follows the speed of the impact.
        var scale = Math.Clamp(collision.RelativeVelocity.Length() / PuffReferenceSpeed, 0.5f, 2f);
        puff.GetComponentsInChildren(puffEffects);
        foreach (var e in puffEffects)
        {
            e.ScaleBurst(scale);
        }

        puffEffects.Clear();
    }

    /// <summary>The perfect hit: the ball is reflected about the normal and leaves at least at <see cref="minVelocity"/>.</summary>
    public void Bounce(Vector3 collisionNormal, Collision collision)
    {
        if (effact_parfecthit != null && collision.ContactCount > 0)
        {
            PlaceEffect(ref perfectHitEffects, effact_parfecthit, collision.GetContact(0).Point, collision.SceneObject.Rotation);
        }

        if (rgbd == null)
        {
            return;
        }

        var velocity = ArrivingVelocity(collision);
        var speed = velocity.Length();
        var d = velocity / speed;
        var r = d - (2f * Vector3.Dot(d, collisionNormal) * collisionNormal);
        Runtime.Log("Out Direction: " + VectorText(r));
        rgbd.Velocity = r * MathF.Max(speed, minVelocity);
    }

    // The report comes after the step whose solver has already bounced the ball off the pad; the velocity
    // it came in with is the one taken when the touch began (the other side's velocity is ~0 for a pad).
    private static Vector3 ArrivingVelocity(Collision collision) => (collision.Body?.Velocity ?? Vector3.Zero) - collision.RelativeVelocity;

    /// <summary>A vector as the log shows it: "(x, y, z)" with two decimals, e.g. "(0.71, -0.71, 0.00)".</summary>
    internal static string VectorText(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");

    /// <summary>The collision response; the physics layer's begin report lands here.</summary>
    internal void RespondToCollision(Collision collision)
    {
        if (isPlayerBall)
        {
            Runtime.Platform.Haptics.LightImpact();
        }

        var hit = collision.SceneObject;
        switch (hit.Tag)
        {
            case SquareTag:
                if (SquashFor(collision) is > 0f and var weight)
                {
                    t1 = Squash(ownMesh: true, 0, weight);
                }

                break;
            case PunchTag:
                punch_srm = hit.GetComponent<SkinnedMesh>();
                t2 = Squash(ownMesh: false, 0, 45f);
                break;
            case FootballTag:
                punch_srm = hit.GetComponentInParent<SkinnedMesh>();
                t3 = Squash(ownMesh: false, 0, 100f);
                t4 = Squash(ownMesh: false, 1, 100f);
                break;
        }

        if (collision.Collider.Tag != PerfectHitTag)
        {
            TuchEffact(collision);
            return;
        }

        if (!(rgbd != null && ArrivingVelocity(collision).Length() > PerfectHitSpeed) || collision.ContactCount == 0)
        {
            return;
        }

        punch_srm = hit.GetComponentInParent<SkinnedMesh>();
        t2 = Squash(ownMesh: false, 0, 45f);
        Bounce(collision.GetContact(0).Normal, collision);
    }

    /// <summary>
    /// How far a hit on a hard surface flattens the ball: nothing for a hop or a roll, and more the faster
    /// the ball meets the surface, up to the full squash (weight 100) for the hardest throws. The weight comes
    /// in steps of 10 so that the squashes made for earlier hits can be replayed.
    /// </summary>
    internal static float SquashFor(Collision collision)
    {
        var speed = collision.ContactCount > 0
            ? MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.GetContact(0).Normal))
            : collision.RelativeVelocity.Length();
        var share = Math.Clamp((speed - SquashStartSpeed) / (FullSquashSpeed - SquashStartSpeed), 0f, 1f);
        return MathF.Ceiling(share * 10f) * 10f;
    }

    protected override void OnEnabled() => TickTimer.OnTick += Check;

    protected override void OnDisabled() => TickTimer.OnTick -= Check;

    protected override void OnFirstFrame()
    {
        basket = Scene.FindFirst<Basket>();
        previousPosition = SceneObject.Position;
        rgbd = GetComponent<PhysicsBody>();
        if (rgbd != null)
        {
            rgbd.UseGravity = false;
        }
    }

    protected override void OnCollisionBegin(Collision collision) => RespondToCollision(collision);

    private void Check()
    {
        if (rgbd == null)
        {
            return;
        }

        if (GameFlow.IsPlaying)
        {
            HighPrecisionDetection();
            if (!rgbd.UseGravity)
            {
                rgbd.UseGravity = true;
            }

            text?.SetActive(false);
        }

        if (trail != null)
        {
            trail.Enabled = rgbd.Speed > TrailSpeed;
        }
    }

    private void HighPrecisionDetection()
    {
        var position = SceneObject.Position;
        if (basket != null && BasketSweep.Find(Runtime.Physics, previousPosition, position, basket.SceneObject.Position.Y, basketLayer) >= 0)
        {
            Score();
        }

        previousPosition = position;
    }

    // Both halves reach the mesh through the field at every step, so a mesh assigned later takes over the
    // halves still running; a missing mesh or shape makes the squash do nothing.
    private Tween? Squash(bool ownMesh, int shape, float peak)
    {
        if (!HasShape(ownMesh ? SMR : punch_srm, shape))
        {
            return null;
        }

        var speed = BlendshapeSpeed;
        foreach (var squash in squashes)
        {
            if (!squash.IsPlaying && squash.Fits(ownMesh, shape, peak, speed))
            {
                return squash.Play();
            }
        }

        // Only while every squash of this kind still plays: a quick second hit starts one of its own.
        var added = new SquashTween(this, ownMesh, shape, peak, speed);
        squashes.Add(added);
        return added.Play();
    }

    // The stand's move is made once and restarted towards each new point; a move still under way (which
    // the basket window rules out) keeps its own point, and the new one gets a move of its own.
    private void MoveStand(SceneObject stand, Vector3 target)
    {
        if (standMove is { IsActive: false } && standMove.Target == stand)
        {
            standTarget = target;
            standMove.Restart();
            return;
        }

        if (standMove is { IsActive: true })
        {
            Runtime.Tweens.Move(stand, target, StandDuration).SetDelay(StandDelay);
            return;
        }

        standTarget = target;
        standMove = Runtime.Tweens.Move(stand, standTargetOf ??= () => standTarget, StandDuration).SetDelay(StandDelay);
    }

    // A copy of an effect whose burst has ended is replayed in place of a new copy; a pool follows its template.
    private SceneObject PlaceEffect(ref EffectPool? pool, Template template, Vector3 position, Quaternion rotation)
    {
        if (pool == null || pool.Template != template)
        {
            pool = new EffectPool(template);
        }

        return pool.Place(Scene, position, rotation, petrant);
    }

    internal float ReadWeight(bool ownMesh, int shape)
    {
        var mesh = ownMesh ? SMR : punch_srm;
        return HasShape(mesh, shape) ? mesh!.GetBlendShapeWeight(shape) : 0f;
    }

    internal void WriteWeight(bool ownMesh, int shape, float weight)
    {
        var mesh = ownMesh ? SMR : punch_srm;
        if (HasShape(mesh, shape))
        {
            mesh!.SetBlendShapeWeight(shape, weight);
        }
    }

    private static bool HasShape(SkinnedMesh? mesh, int shape) => mesh != null && shape < mesh.BlendShapeCount;
}
