using System.Numerics;

namespace Vornatel.Game.Driving;

/// <summary>
/// One car's progress, taken just after the player's car leaves a corner so that a crashed level can be
/// continued from there.
/// </summary>
public class CarData
{
    /// <summary>Segment index; snapshots leave it at 0.</summary>
    public int index;

    /// <summary>The car's path parameter (its distance along the road).</summary>
    public float lerpTime;

    /// <summary>World-space displacement of the car from its path point.</summary>
    public Vector3 offset;

    /// <summary>World position to put the car at.</summary>
    public Vector3 position;

    /// <summary>World rotation to give the car.</summary>
    public Quaternion rotation;

    /// <summary>Carried along; stays all zeros.</summary>
    public Quaternion lastRot;

    /// <summary>Every field starts at zero (the rotations too, not the identity).</summary>
    public CarData() { }
}
