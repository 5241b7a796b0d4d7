namespace HoopDuel.Engine.Storage;

/// <summary>What stands at a path the game writes its data to.</summary>
public enum PathKind
{
    /// <summary>Nothing: a first run.</summary>
    Missing,

    /// <summary>An ordinary file, which can be read without waiting on anyone.</summary>
    RegularFile,

    /// <summary>A folder, a pipe, a device or a socket: opening one can block for ever or read without end.</summary>
    NotAFile,
}
