using HoopDuel.Engine.Core;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Tests.Services;

/// <summary>Stands in for a level's balls and bot: knows which template it came from and counts the ticks it hears.</summary>
public sealed class LevelProbe : Component
{
    public int index = -1;

    public int Ticks { get; private set; }

    protected override void OnEnabled() => TickTimer.OnTick += Tick;

    protected override void OnDisabled() => TickTimer.OnTick -= Tick;

    private void Tick() => Ticks++;
}
