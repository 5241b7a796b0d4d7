using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Tests.Helpers;

/// <summary>A component that does nothing but host frame routines.</summary>
internal sealed class HostComponent : Component
{
}
