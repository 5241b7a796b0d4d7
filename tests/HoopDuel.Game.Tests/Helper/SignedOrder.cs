namespace HoopDuel.Game.Tests.Helpers;

/// <summary>Members declared out of numeric order, one of them negative, whose reflection order is not their numeric order.</summary>
public enum SignedOrder
{
    Five = 5,
    MinusThree = -3,
    Zero = 0,
}
