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
        _yaw = Yaw(rotation);
        _kept = true;
        return _yaw;
    }

    /// <summary>
    /// <see cref="Quat.ToEuler"/>'s yaw alone, the same to the last bit: the same steps, without the pitch's arcsine
    /// and the roll's arctangent.
    /// </summary>
    public static float Yaw(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y;
        float m12 = 2f * (yz - wx);
        float sx = Mathf.Clamp(-m12, -1f, 1f);
        float y;
        if (MathF.Abs(sx) < 0.99999f)
        {
            float m02 = 2f * (xz + wy);
            float m22 = 1f - 2f * (xx + yy);
            y = MathF.Atan2(m02, m22);
        }
        else
        {
            float m00 = 1f - 2f * (yy + zz);
            float m20 = 2f * (xz - wy);
            y = MathF.Atan2(-m20, m00);
        }
        float a = y * Mathf.Rad2Deg;
        a %= 360f;
        if (a < 0f) a += 360f;
        if (a >= 360f) a -= 360f;
        return a >= 359.9999f && a - 360f > -1E-4f ? 0f : a;
    }

    // Bit for bit: −0 and 0, or two NaNs, need not give the same angle.
    static bool SameBits(Quaternion a, Quaternion b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
           && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
           && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
           && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
