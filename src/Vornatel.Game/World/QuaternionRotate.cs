using Vornatel.Engine;

namespace Vornatel.Game.World;

/// <summary>
/// A swinging object (a boom gate, a hanging sign, a pendulum): one of its local Euler angles follows
/// sin(game time × <see cref="speed"/>) × <see cref="angle"/> + <see cref="m_startAngle"/> every physics step, the other two
/// stay as placed. Without <see cref="loop"/> the swing ends at its first extreme and the object keeps its last pose.
/// </summary>
public class QuaternionRotate : Behaviour
{
    public enum directionRotation { none = 0, fwdX = 1, fwdY = 2, fwdZ = 3 }

    public directionRotation setDirectionRotation;
    public bool loop = true;
    /// <summary>Amplitude in degrees.</summary>
    public int angle;
    public int m_startAngle;
    public float currentAngle;
    /// <summary>Radians per second of game time.</summary>
    public float speed;
    public float startPosX, startPosY, startPosZ;
    public bool IsWorking = true;
    public bool stop;

    protected override void Start()
    {
        stop = false;
        currentAngle = angle;
        var e = transform.localEulerAngles;
        startPosX = e.X;
        startPosY = e.Y;
        startPosZ = e.Z;
        if (setDirectionRotation == directionRotation.none) startPosX = startPosY = startPosZ = 0f;
        else SetAxis(Swing());
    }

    protected override void FixedUpdate()
    {
        if (!IsWorking) return;
        currentAngle = angle;
        if (setDirectionRotation == directionRotation.none)
        {
            startPosX = startPosY = startPosZ = 0f;
            if (!loop) stop = true;
        }
        else
        {
            float a = Swing();
            SetAxis(a);
            if (!loop && MathF.Abs(a) >= currentAngle - 1f) stop = true;
        }
        if (!stop) transform.localRotation = Quat.Euler(startPosX, startPosY, startPosZ);
    }

    float Swing() => MathF.Sin(Time.time * speed) * currentAngle + m_startAngle;

    void SetAxis(float a)
    {
        switch (setDirectionRotation)
        {
            case directionRotation.fwdX: startPosX = a; break;
            case directionRotation.fwdY: startPosY = a; break;
            case directionRotation.fwdZ: startPosZ = a; break;
        }
    }
}
