// stub: filled in by its own issue
using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

public partial class WayMove : Behaviour
{
    public static readonly float m_radius = 10f;
    public void Init(List<Transform> wayPoints, Action? playSound) { }
    public void SetTarget(Transform? target) { }
    public bool GetIsTurning() => false;
    public bool GetIsOverHalfTurn() => false;
    public bool GetUseOverTurn() => false;
    public int GetIndex() => 0;
    public bool GetIsLastPoint() => false;
    public float GetFullLen() => 0f;
    public float GetLerpTime() => 0f;
    public float GetDistanceBeforeTurn() => 0f;
    public void SetOffset(Vector3 offset) { }
    public Vector3 Pos(float dist, bool useOverTurn) => Vector3.Zero;
    public Vector3 PartDir() => Vector3.UnitZ;
    public float GetPosOnTrack() => 0f;
    public void Tap(bool isPressed) { }
    public void Move(bool isPressed, float speed, Transform car, ref bool enableDrift, ref Vector3 moveVector, bool isPlayer, ref float turnFactor) { }
    public void CarRotate(Transform car, Vector3 moveVector) { }
    public void CarCollide(Collider collider, bool isCarStop) { }
    public CarData GetCarData(bool isHero) => new();
    public void LoadData(CarData carData, bool isHero) { }
}
