using HoopDuel.Engine.Core;
using HoopDuel.Engine.Input;
using HoopDuel.Engine.Replays;
using HoopDuel.Game.Duel;

namespace HoopDuel.Game.Flow;

/// <summary>
/// Keeps every attempt at a level (from its placement to its end) as a replay, and plays one back. Each
/// placement starts every random generator afresh from the attempt's own seed, and the replay keeps the
/// clocks and beats as they stood; so an attempt plays the same from its file whatever came before it.
/// While a replay plays (<c>Platform.Playback</c>), its seed is used, its state checks and baskets are
/// compared, and nothing is recorded.
/// </summary>
public class AttemptRecorder : GenericS<AttemptRecorder>
{
    /// <summary>The entry of a level placed by the splash at start-up.</summary>
    public const string EntryStart = "start";

    /// <summary>The entry of a level placed from a level's end or a restart, whose tap prompt shows at once.</summary>
    public const string EntryAgain = "again";

    private ReplayRecorder? recording;
    private ReplayPlayer? playing;
    private bool fromSplash;
    private int frame;
    private Action<InputFrame>? taking;
    private Action<bool>? scored;

    /// <summary>The attempt being recorded, or null.</summary>
    internal ReplayRecorder? Recording => recording;

    /// <summary>The splash is about to place the saved level.</summary>
    public void EnteringFromStart() => fromSplash = true;

    /// <summary>
    /// A level is about to be placed: the attempt before it ends (as restarted, if it had not ended), the
    /// generators start afresh from the new attempt's seed, and recording (or playback) of it begins.
    /// </summary>
    public void Begin(int level)
    {
        var entry = fromSplash ? EntryStart : EntryAgain;
        fromSplash = false;
        EndAttempt("restarted");

        var platform = Runtime.Platform;
        if (platform.Playback is { } playback)
        {
            if (playback.Started)
            {
                // The recorded attempt is over (it was restarted in its last frame); what follows is not played.
                playback.Finish("restarted");
                return;
            }

            platform.Reseed(playback.File.Seed);
            Runtime.SetClocks(playback.File.GameTime, playback.File.RealTime);
            Runtime.PhysicsPhase = playback.File.PhysicsPhase;
            TickTimer.Instance.Accumulated = playback.File.GameBeat;
            playback.Begin();
            playing = playback;
        }
        else
        {
            var seed = platform.Reseed();
            recording = new ReplayRecorder(platform.GameVersion, level, entry, seed, Time.GameTime, Time.RealTime, PlaySettings.Capture())
            {
                PhysicsPhase = Runtime.PhysicsPhase,
                GameBeat = TickTimer.Instance.Accumulated,
            };
            platform.Replays.InProgress = recording;
        }

        frame = 0;
    }

    /// <summary>The check value of the game's state a replay compares: every body, the game state and the score.</summary>
    public ulong StateCheck()
    {
        var check = new StateCheck().Add(Runtime.Physics.StateCheck()).Add((long)GameFlow.State);
        if (Scene.FindFirst<ScoreManager>() is { } score)
        {
            check.Add(score.playerScore).Add(score.botScore);
        }

        return check.Value;
    }

    protected override void OnEnabled()
    {
        taking ??= Take;
        scored ??= Scored;
        Input.Taking += taking;
        BasketballDetection.OnBasketballScored += scored;
        Events.OnGameFinish += Won;
        Events.OnGameOver += Lost;
    }

    protected override void OnDisabled()
    {
        Input.Taking -= taking;
        BasketballDetection.OnBasketballScored -= scored;
        Events.OnGameFinish -= Won;
        Events.OnGameOver -= Lost;
    }

    protected override void OnQuit() => EndAttempt("quit");

    private void Take(InputFrame input)
    {
        if (recording != null)
        {
            recording.Frame(input, Runtime.IsAppPaused, StateCheck);
        }
        else if (playing != null && !playing.Finished)
        {
            if (frame % ReplayRecorder.CheckEvery == 0)
            {
                playing.Compare(frame, StateCheck());
            }

            frame++;
        }
    }

    private void Scored(bool player) => Mark(player ? "player scored" : "bot scored");

    private void Won() => EndAttempt("won", mark: true);

    private void Lost() => EndAttempt("lost", mark: true);

    private void Mark(string kind)
    {
        recording?.Mark(kind);
        playing?.Mark(kind);
    }

    private void EndAttempt(string end, bool mark = false)
    {
        if (mark)
        {
            Mark(end);
        }

        if (playing != null)
        {
            playing.Finish(end);
            playing = null;
        }

        if (recording == null)
        {
            return;
        }

        recording.Finish(end);
        var platform = Runtime.Platform;

        // A crash handler that has already kept the attempt took it out of the store's hands.
        if (ReferenceEquals(platform.Replays.InProgress, recording))
        {
            platform.Replays.Keep(recording.ToFile());
            platform.Replays.InProgress = null;
        }

        recording = null;
    }
}
