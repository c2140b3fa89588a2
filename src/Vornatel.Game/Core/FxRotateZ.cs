namespace Vornatel.Game.Core;

/// <summary>Turns the object's Z Euler angle (local or world) from one angle to another in degrees.</summary>
public class FxRotateZ : FxRotateAxis
{
    public FxRotateZ(float from, float to, bool localPos, float fxTime, bool _next) : base(from, to, localPos, fxTime, _next) { }

    protected override int Axis => 2;
}
