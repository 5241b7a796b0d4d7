namespace HoopDuel.Engine.Tests.Core;

/// <summary>Overrides nothing itself: its per-frame call is the one of <see cref="FrameWriter"/>.</summary>
public sealed class InheritedFrameWriter : FrameWriter
{
}
