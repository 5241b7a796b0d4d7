namespace HoopDuel.Engine.Audio;

/// <summary>An ambience made while it plays (see <see cref="ISampleSource"/>), by the name the game asks for it.</summary>
/// <param name="Name">The name the game asks for it by, as a loop.</param>
/// <param name="Open">Starts the sound afresh from its beginning; each player opens its own.</param>
public sealed record EndlessSound(string Name, Func<ISampleSource> Open);
