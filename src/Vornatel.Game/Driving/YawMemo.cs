using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

/// <summary>
/// The yaw of the last rotation asked about, kept. A car's body swings by the change of heading between steps, so
/// every step asks for the yaw of the rotation it asked about the step before: that one is answered from here, the
/// same to the last bit, and only the new rotation is converted.
/// </summary>
internal struct YawMemo
{
    Quaternion _of;
    float _yaw;
    bool _kept;

    /// <summary>The yaw of <paramref name="rotation"/> in degrees, as <see cref="Quat.ToEuler"/> gives it.</summary>
    public float Of(Quaternion rotation)
    {
        if (_kept && SameBits(rotation, _of)) return _yaw;
        _of = rotation;
        _yaw = Quat.ToEuler(rotation).Y;
        _kept = true;
        return _yaw;
    }

    // Bit for bit: −0 and 0, or two NaNs, need not give the same angle.
    static bool SameBits(Quaternion a, Quaternion b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
           && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
           && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
           && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
