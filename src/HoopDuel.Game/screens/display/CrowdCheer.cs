using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Duel;

namespace HoopDuel.Game.Screens.Display;

/// <summary>The crowd of the arena on the same object jumps up whenever either ball scores.</summary>
public class CrowdCheer : Component
{
    protected override void OnEnabled() => BasketballDetection.OnBasketballScored += Cheer;

    protected override void OnDisabled() => BasketballDetection.OnBasketballScored -= Cheer;

    private void Cheer(bool isPlayerBall) => GetComponent<Arena>()?.Cheer();
}
