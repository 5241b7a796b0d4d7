namespace HoopDuel.Engine.Platform;

/// <summary>One app event as a social SDK received it.</summary>
/// <param name="Name">The event's name.</param>
/// <param name="ValueToSum">The optional value to sum.</param>
/// <param name="Parameters">The parameters in the order the caller's dictionary listed them.</param>
public sealed record SocialAppEvent(string Name, float? ValueToSum, IReadOnlyList<KeyValuePair<string, object>> Parameters);
