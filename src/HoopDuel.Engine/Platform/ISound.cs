namespace HoopDuel.Engine.Platform;

/// <summary>
/// Sound effects by name. The game asks for a sound when something a player would hear happens; the host
/// decides how it sounds. Unknown names are ignored, so content can name sounds a host does not have yet.
/// </summary>
public interface ISound
{
    /// <summary>Master loudness the host applies to everything it plays, 0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>True while nothing is heard; <see cref="Volume"/> keeps its value meanwhile.</summary>
    bool Muted { get; set; }

    /// <summary>Loudness of the effects (every sound played once), 0 to 1, under <see cref="Volume"/>.</summary>
    float EffectsVolume { get; set; }

    /// <summary>Loudness of the crowd (every looping ambience), 0 to 1, under <see cref="Volume"/>.</summary>
    float CrowdVolume { get; set; }

    /// <summary>Plays a sound once.</summary>
    /// <param name="name">The sound's name, for example "floor" or "swish".</param>
    /// <param name="volume">Loudness of this play, 0 to 1, before <see cref="Volume"/>.</param>
    /// <param name="pitch">Playback rate, 1 for the sound as made; a little above or below 1 varies it.</param>
    /// <param name="pan">Where it is heard from side to side: -1 all left, 0 in the middle, 1 all right.</param>
    void Play(string name, float volume = 1f, float pitch = 1f, float pan = 0f);

    /// <summary>
    /// Keeps a looping sound (an ambience) playing at a loudness, started if it is not playing yet;
    /// a loudness of 0 or below stops it. Calling it again only changes the loudness.
    /// </summary>
    /// <param name="name">The loop's name, for example "crowd".</param>
    /// <param name="volume">Loudness of the loop, 0 to 1, before <see cref="Volume"/>.</param>
    void SetLoop(string name, float volume);
}
