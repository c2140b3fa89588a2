/*
 * Exercises two platform services without opening a browser or a window. SystemUrlOpener gets a
 * start delegate that records what would be launched, and ShakeHaptics is advanced by hand with
 * explicit frame times.
 */
using System.Diagnostics;
using Vornatel.Desktop.Platform;
using Vornatel.Engine;

namespace Vornatel.Desktop.Tests;

public class PlatformServiceTests
{
    [Theory]
    [InlineData("https://example.com/game?ref=1", true)]
    [InlineData("http://example.com", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/;rm -rf ~", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    public void Only_https_links_are_handed_over_as_one_argument_without_a_shell(string url, bool opened)
    {
        var seen = new List<ProcessStartInfo>();
        // Returning true plays a successful launch, so a false result from Open can only come from
        // its own check of the link.
        var opener = new SystemUrlOpener { start = psi => { seen.Add(psi); return true; } };

        Assert.Equal(opened, opener.Open(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
        if (!opened) return;
        var psi = seen[0];
        Assert.False(psi.UseShellExecute);
        Assert.Equal([url], psi.ArgumentList);
        Assert.DoesNotContain(psi.FileName, new[] { "sh", "bash", "cmd.exe", "/bin/sh" });
    }

    [Fact]
    public void Haptic_pulses_are_counted_and_shake_the_camera_briefly_even_when_switched_off_they_count()
    {
        var h = new ShakeHaptics();
        h.Pulse(HapticStrength.Heavy);
        h.Pulse(HapticStrength.Light);
        Assert.Equal([1, 0, 1], h.counts);
        float first = h.Offset(0.01f).Length();
        Assert.True(first > 0.05f);
        // These 30 steps add 0.48 s to the 0.01 s above, by which time the shake must have ended
        // at exactly zero, not merely faded.
        for (int i = 0; i < 30; i++) h.Offset(0.016f);
        Assert.Equal(0f, h.Offset(0.016f).Length());

        h.enabled = false;
        h.Pulse(HapticStrength.Medium);
        // The pulse sent while disabled still raises the total from 2 to 3, but must give no
        // camera offset.
        Assert.Equal(3, h.total);
        Assert.Equal(0f, h.Offset(0.01f).Length());
    }
}
