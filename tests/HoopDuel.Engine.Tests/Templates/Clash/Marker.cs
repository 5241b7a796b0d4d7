using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Tests.Templates.Clash;

/// <summary>Shares its simple name with <see cref="Templates.Marker"/>.</summary>
public sealed class Marker : Component
{
}
