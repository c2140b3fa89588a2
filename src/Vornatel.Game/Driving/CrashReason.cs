namespace Vornatel.Game.Driving;

/// <summary>Why the player's car crashed, as the game-over window tells it.</summary>
public enum CrashReason
{
    None,
    /// <summary>Let go on the curve, before the car was lined up with the way out: it slid straight on.</summary>
    ReleasedEarly,
    /// <summary>Held on past the corner: the car over-turned and spun out.</summary>
    HeldTooLong,
    /// <summary>No press at the corner: the car carried straight on.</summary>
    MissedTurn,
    HitCar,
    HitObstacle,
}
