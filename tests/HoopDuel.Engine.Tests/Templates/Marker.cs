using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Tests.Templates;

/// <summary>Shares its simple name with <see cref="Clash.Marker"/>, to test ambiguous type names.</summary>
public sealed class Marker : Component
{
}
