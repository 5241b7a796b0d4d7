namespace HoopDuel.Engine.Platform;

/// <summary>One sound asked of an <see cref="ISound"/>.</summary>
/// <param name="Name">The sound's name.</param>
/// <param name="Volume">Loudness of this play, 0 to 1.</param>
/// <param name="Pitch">Playback rate, 1 for the sound as made.</param>
/// <param name="Pan">Where it is heard from side to side, -1 (left) to 1 (right).</param>
public readonly record struct SoundRequest(string Name, float Volume, float Pitch, float Pan = 0f);
