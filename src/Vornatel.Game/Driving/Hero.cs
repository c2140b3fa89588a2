// stub: filled in by its own issue
using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

public class Hero : Behaviour
{
    public SkinChange? m_carSkin;
    public float m_speed = 24f;
    public bool m_isActive;
    public bool m_isCrashed;
    public Vector3 m_moveVector;
    public float m_tempSpeed = 24f;
    public Transform? m_finishPoint;

    public WayMove? InitCar(WayPoints wayPoints) => null;
    public void SetReady(bool isReady) { }
    public void Shot(bool isLastPart) { }
    public void ButtonPress(bool isPressed) { }
    public float IsTurning() => 0f;
    public int GetTileIndex() => 0;
    public CarData GetCarData() => new CarData();
    public void LoadData(CarData carData) { }
    public void FinishParkingFx(bool isLast) { }
    public void SetStartPosOffset(Vector3 offset) => transform.position = offset;
}
