using System.Runtime.CompilerServices;

namespace HoopDuel.Engine.Physics;

/// <summary>Room for the up to four contacts of one touch, kept inline so that a report needs no array.</summary>
[InlineArray(Capacity)]
internal struct ContactBuffer
{
    public const int Capacity = 4;

    private ContactPoint element;
}
