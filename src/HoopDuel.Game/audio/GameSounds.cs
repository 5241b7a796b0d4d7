using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Audio;

/// <summary>
/// The sounds of the game's flow: the crowd's murmur under every level and its swell on a basket, the
/// swish of a basket, a chime for a point of a race, the jingles of a level won or lost, the tap that
/// starts play and the press of any button, the pause menu's included. The crowd is quiet while play is
/// frozen (the pause menu, a window in the background). The hits of the balls are <see cref="ImpactSound"/>'s.
/// </summary>
public class GameSounds : Component
{
    /// <summary>Loudness of the crowd's murmur under play.</summary>
    public float crowdVolume = 0.35f;

    /// <summary>How much louder the murmur grows at the height of its swell after a basket, 1 for twice as loud.</summary>
    public float swell = 0.8f;

    /// <summary>Seconds of game time the murmur takes to swell after a basket and to settle again.</summary>
    public float swellRise = 0.3f;

    public float swellFall = 1.6f;

    private EventSystem? events;
    private bool murmuring;
    private bool hushed;
    private double swellStart = double.NegativeInfinity;
    private UIButton? lastPressed;
    private bool wasPlaying = true;

    // A basket that does not end the level is a point of a race. The score race answers the same basket in
    // the same frame, before or after this component hears it, so the chime waits for the next per-frame call
    // and is dropped when the level ended in the basket's frame.
    private bool pointPending;
    private bool pointForPlayer;
    private int pointFrame = -1;
    private int endFrame = -1;

    /// <inheritdoc/>
    public override bool RunsWhilePaused => true;

    protected override void OnEnabled()
    {
        Events.OnLevelSetup += LevelSetUp;
        Events.OnGameFinish += Won;
        Events.OnGameOver += Lost;
        BasketballDetection.OnBasketballScored += Scored;
    }

    protected override void OnDisabled()
    {
        Events.OnLevelSetup -= LevelSetUp;
        Events.OnGameFinish -= Won;
        Events.OnGameOver -= Lost;
        BasketballDetection.OnBasketballScored -= Scored;
    }

    protected override void OnFrame()
    {
        var sound = Runtime.Platform.Sound;
        if (murmuring && hushed != Time.IsPaused)
        {
            hushed = Time.IsPaused;
            sound.SetLoop(SoundNames.Crowd, CrowdLoudness());
        }
        else if (murmuring && !hushed && Time.GameTime - swellStart <= swellRise + swellFall + Time.DeltaTime)
        {
            sound.SetLoop(SoundNames.Crowd, CrowdLoudness());
        }

        if (pointPending)
        {
            pointPending = false;
            if (endFrame != pointFrame)
            {
                sound.Play(SoundNames.Point, 0.8f, pointForPlayer ? 1f : 0.84f);
            }
        }

        // The first press after a level is set up starts play (the gameplay screen's tap to start).
        var playing = GameFlow.IsPlaying;
        if (playing && !wasPlaying)
        {
            sound.Play(SoundNames.Tap, 0.7f);
        }

        wasPlaying = playing;

        if (!Exists(events))
        {
            events = Scene.FindFirst<EventSystem>();
        }

        var pressed = events?.PressedButton;
        if (pressed != null && pressed != lastPressed)
        {
            sound.Play(SoundNames.Click, 0.6f);
        }

        lastPressed = pressed;
    }

    private void LevelSetUp(int _)
    {
        pointPending = false;
        murmuring = true;
        swellStart = double.NegativeInfinity;
        Runtime.Platform.Sound.SetLoop(SoundNames.Crowd, CrowdLoudness());
    }

    // The murmur's loudness now: nothing while play is frozen, else its level, raised for a while after a
    // basket (a quick rise, then a slow settling back).
    private float CrowdLoudness()
    {
        if (hushed)
        {
            return 0f;
        }

        var t = (float)(Time.GameTime - swellStart);
        var shape = t < 0f ? 0f
            : t < swellRise ? t / swellRise
            : MathF.Max(0f, 1f - ((t - swellRise) / swellFall));
        return crowdVolume * (1f + (swell * shape));
    }

    private void Scored(bool isPlayerBall)
    {
        var sound = Runtime.Platform.Sound;
        // The swish comes from the basket; the crowd cheers from all round.
        var basket = Scene.FindFirst<Basket>();
        var pan = basket != null ? Stereo.PanAt(basket.SceneObject.Position) : 0f;
        sound.Play(SoundNames.Swish, 1f, isPlayerBall ? 1f : 0.96f, pan);
        sound.Play(SoundNames.Cheer, isPlayerBall ? 0.8f : 0.45f);
        swellStart = Time.GameTime;
        pointPending = true;
        pointForPlayer = isPlayerBall;
        pointFrame = Time.FrameCount;
    }

    private void Won()
    {
        endFrame = Time.FrameCount;
        Runtime.Platform.Sound.Play(SoundNames.Win, 0.75f);
    }

    private void Lost()
    {
        endFrame = Time.FrameCount;
        Runtime.Platform.Sound.Play(SoundNames.Lose, 0.75f);
    }
}
