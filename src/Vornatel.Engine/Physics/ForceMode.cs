namespace Vornatel.Engine;

/// <summary>
/// How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector:
/// a force (mass × distance / s², over one step), an acceleration (over one step, mass ignored),
/// an impulse (mass × distance / s, at once) or a change of velocity (at once, mass ignored).
/// </summary>
public enum ForceMode { Force = 0, Impulse = 1, VelocityChange = 2, Acceleration = 5 }
