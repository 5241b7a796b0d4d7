namespace HoopDuel.Engine.Physics;

/// <summary>What a buffered report announces.</summary>
internal enum ReportKind
{
    Begin,
    End,
    TriggerEnter,
}
