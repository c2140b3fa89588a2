namespace Vornatel.Game.Core;

/// <summary>Turns the object's X Euler angle (local or world) from one angle to another in degrees.</summary>
public class FxRotateX : FxRotateAxis
{
    public FxRotateX(float from, float to, bool localPos, float fxTime, bool _next) : base(from, to, localPos, fxTime, _next) { }

    protected override int Axis => 0;
}
