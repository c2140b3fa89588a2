// stub: filled in by its own issue
using System.Numerics;

namespace Vornatel.Game.Driving;

public class CarData
{
    public int index;
    public float lerpTime;
    public Vector3 offset;
    public Vector3 position;
    public Quaternion rotation;
    public Quaternion lastRot;
}
