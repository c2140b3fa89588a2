using System.Numerics;

namespace Vornatel.Game.Replays;

/// <summary>Where a car stood and which way it looked (yaw in degrees).</summary>
public readonly record struct CarPose(Vector3 position, float yaw);
