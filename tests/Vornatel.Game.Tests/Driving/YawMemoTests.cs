/*
 * Checks that YawMemo gives exactly the yaw of Quat.ToEuler, down to the last bit. The static Yaw
 * is compared on chosen and random rotations, and a YawMemo instance is then compared with it
 * while rotations repeat and change.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Tests.Driving;

public class YawMemoTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 359.99f, 0f)]   // wraps near 360
    [InlineData(0f, -0.00001f, 0f)]
    [InlineData(12f, 200f, -7f)]
    [InlineData(90f, 30f, 0f)]      // pitched straight down: the whole turn goes to yaw
    [InlineData(-90f, 250f, 40f)]
    [InlineData(89.9999f, 10f, 5f)] // just short of the lock
    public void Yaw_is_the_yaw_of_the_euler_angles_to_the_last_bit(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        // Comparing bit patterns allows no tolerance and also tells 0 from -0, which a float
        // comparison treats as equal.
        Assert.Equal(BitConverter.SingleToInt32Bits(Quat.ToEuler(q).Y), BitConverter.SingleToInt32Bits(YawMemo.Yaw(q)));
        // Unnormalised, as a sum of rotations can be.
        var big = q * 3f;
        Assert.Equal(BitConverter.SingleToInt32Bits(Quat.ToEuler(big).Y), BitConverter.SingleToInt32Bits(YawMemo.Yaw(big)));
    }

    [Fact]
    public void Yaw_matches_the_euler_angles_over_many_rotations()
    {
        // The fixed seed repeats the same 20000 rotations, so a failure can be reproduced.
        var rng = new Random(24);
        for (int i = 0; i < 20000; i++)
        {
            var q = Quaternion.Normalize(new Quaternion(Next(rng), Next(rng), Next(rng), Next(rng)));
            int expected = BitConverter.SingleToInt32Bits(Quat.ToEuler(q).Y);
            Assert.True(expected == BitConverter.SingleToInt32Bits(YawMemo.Yaw(q)), $"rotation {q}");
        }

        static float Next(Random r) => (float)(r.NextDouble() * 2.0 - 1.0);
    }

    [Fact]
    public void A_kept_yaw_is_given_only_for_the_same_rotation_bit_for_bit()
    {
        var a = new Quaternion(0f, 0.3f, 0f, 0.954f);
        var negativeZero = new Quaternion(-0f, 0.3f, -0f, 0.954f); // equal to a by ==, not by its bits
        var b = Quat.Euler(0f, 250f, 0f);
        var memo = new YawMemo();
        // The order covers a repeat, a change of only the zero signs, a new rotation and a return
        // to an earlier one.
        foreach (var q in new[] { a, a, negativeZero, b, b, a })
            Assert.Equal(BitConverter.SingleToInt32Bits(YawMemo.Yaw(q)), BitConverter.SingleToInt32Bits(memo.Of(q)));
    }
}
