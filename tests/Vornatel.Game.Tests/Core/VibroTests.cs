using Vornatel.Engine;
using Vornatel.Game.Core;

namespace Vornatel.Game.Tests.Core;

public class VibroTests
{
    readonly HeadlessHost host = Fresh.World();
    NullHaptics Haptics => (NullHaptics)Vornatel.Engine.Services.haptics;

    // A script of requests: "frame:L|M|H" (frames of 1/60 s), "mute" / "unmute" at the frame given.
    [Theory]
    [InlineData("60:L 62:L", 1, 0, 0)]        // twice within 0.05 s: one pulse
    [InlineData("60:L 64:L", 2, 0, 0)]
    [InlineData("60:L 60:M", 1, 1, 0)]        // each strength has its own pace
    [InlineData("60:L 60:M 60:H 61:H", 1, 1, 1)]
    [InlineData("1:L 2:M 2:H", 0, 0, 0)]      // the first 0.05 s of the game let none through
    [InlineData("60:mute 60:L 61:unmute 62:L 70:L", 1, 0, 0)] // a muted pulse still uses up its slot's pace
    public void Pulses_are_paced_per_strength(string script, int light, int medium, int heavy)
    {
        var steps = script.Split(' ').Select(s => s.Split(':')).Select(p => (frame: int.Parse(p[0]), what: p[1])).ToList();
        for (int frame = 1; frame <= steps.Max(s => s.frame); frame++)
        {
            host.Frame();
            foreach (var (at, what) in steps)
            {
                if (at != frame) continue;
                switch (what)
                {
                    case "L": Vibro.Light(); break;
                    case "M": Vibro.Medium(); break;
                    case "H": Vibro.Heavy(); break;
                    case "mute": Vibro.Mute(true); break;
                    default: Vibro.Mute(false); break;
                }
            }
        }
        Assert.Equal(new[] { light, medium, heavy }, Haptics.counts);
    }

    [Fact]
    public void Spare_and_unknown_slots_pace_without_pulsing()
    {
        host.RunFrames(60);
        Assert.True(Vibro.IntCalc(5));
        Assert.False(Vibro.IntCalc(5));
        Assert.False(Vibro.IntCalc(9));
        Assert.False(Vibro.IntCalc(-1));
        Assert.Equal(0, Haptics.total);
    }
}
