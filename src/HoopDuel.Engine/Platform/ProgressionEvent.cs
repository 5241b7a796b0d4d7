namespace HoopDuel.Engine.Platform;

/// <summary>One progression report as an analytics SDK received it.</summary>
/// <param name="Status">The step reported.</param>
/// <param name="Progression01">The coarsest progression string.</param>
/// <param name="Progression02">The middle progression string.</param>
/// <param name="Progression03">The finest progression string.</param>
public readonly record struct ProgressionEvent(ProgressionStatus Status, string Progression01, string Progression02, string Progression03);
