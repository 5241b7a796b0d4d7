namespace HoopDuel.Engine.Replays;

/// <summary>Reads one value of a replay's input field.</summary>
internal delegate object ValueReader(ref ByteReader from);
