using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Screens;

namespace HoopDuel.Game.Duel;

/// <summary>
/// Brings a ball home that has come to rest on the other side of the court. The bot throws the same way
/// wherever its ball lies, so a ball of the bot's that rests on the player's side can never score again, and
/// a player's ball that rests at the bot's end stands in the way of every bot throw. Once a ball has been on
/// the far side of the dividing line for <see cref="returnDelay"/> seconds of play and is no longer moving,
/// it is put back at rest where it started; one that the bot keeps throwing about over there, so that it
/// never comes to rest, goes home after <see cref="longestAway"/> seconds all the same.
/// </summary>
/// <remarks>
/// The line is the x of <see cref="divide"/> (the stand's pole in the levels) wherever it stands now, so it
/// moves on with the stand, or of the basket's stand when that is unset; the side the ball starts on is its
/// own. The ball is left as it is before the tap to start and after the level is decided.
/// </remarks>
public class BallReturn : Component
{
    /// <summary>The object whose x splits the court into the two halves; the basket's stand when unset.</summary>
    public SceneObject? divide;

    /// <summary>Seconds of play on the far side, continuously, before a ball at rest there goes home.</summary>
    public float returnDelay = 2.5f;

    /// <summary>Seconds of play on the far side after which a ball goes home even while it moves.</summary>
    public float longestAway = 4f;

    /// <summary>A ball slower than this, in units per second, is at rest; a rattle against the other ball stays below it.</summary>
    public float restSpeed = 1.5f;

    private PhysicsBody? body;
    private SceneObject? line;
    private Vector3 home;
    private int homeSide;
    private float awaySeconds;

    /// <summary>The x of the dividing line now.</summary>
    public float Line => line?.Position.X ?? 0f;

    /// <summary>True while the ball is on the far side of <see cref="Line"/> from where it started.</summary>
    public bool IsAway
    {
        get
        {
            var side = MathF.Sign(SceneObject.Position.X - Line);
            return side != 0 && side != homeSide;
        }
    }

    /// <summary>Where the ball started and is put back.</summary>
    public Vector3 Home => home;

    protected override void OnFirstFrame()
    {
        body = GetComponent<PhysicsBody>();
        home = SceneObject.Position;
        line = divide ?? Scene.FindFirst<Basket>()?.SceneObject.Parent;
        homeSide = MathF.Sign(home.X - Line);
    }

    protected override void OnFrame()
    {
        if (body == null || !GamePlayScreen.IsGame())
        {
            return;
        }

        if (!IsAway)
        {
            awaySeconds = 0f;
            return;
        }

        awaySeconds += Time.DeltaTime;
        if (awaySeconds >= longestAway || (awaySeconds >= returnDelay && body.Speed < restSpeed))
        {
            SendHome();
        }
    }

    private void SendHome()
    {
        awaySeconds = 0f;
        SceneObject.Position = home;
        body!.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.WakeUp();
    }
}
