namespace Vornatel.Game.Driving;

/// <summary>
/// The figures every car drives by, the player's and the computer's alike: one place to change them, so the rivals
/// never drift out of step with the player's car.
/// </summary>
public static class CarTuning
{
    /// <summary>Cruising speed on the road, units per second.</summary>
    public const float CruiseSpeed = 24f;

    /// <summary>A car this close to its finish point begins its stop.</summary>
    public const float FinishRadius = 8f;

    /// <summary>Seconds the glide into the finish takes from cruising speed to nothing.</summary>
    public const float StopTime = 1.1f;

    /// <summary>The most the body turns away from the car's heading, in degrees (a drift's swing, a rival's lean).</summary>
    public const float BodyTurnLimit = 40f;
}
