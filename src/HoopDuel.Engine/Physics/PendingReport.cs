using System.Numerics;

namespace HoopDuel.Engine.Physics;

/// <summary>A report collected during a step and delivered after it, with contacts seen from side A.</summary>
internal struct PendingReport
{
    public ReportKind Kind;
    public ReportSide A;
    public ReportSide B;
    public bool Is2D;

    /// <summary>Contact points; normals point from B towards A.</summary>
    public ContactBuffer Contacts;
    public int ContactCount;
    public Vector3 VelocityA;
    public Vector3 VelocityB;
}
