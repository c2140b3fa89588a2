/*
 * Feeds key presses to DevKeys and reads Time.timeScale after a few frames: in a debug build A
 * slows time to 0.1 and S to 0.3, and D brings it back to 1.
 */
using Vornatel.Engine;
using Vornatel.Game.DebugTools;
using Vornatel.Game.Tests.Driving;

namespace Vornatel.Game.Tests.DebugTools;

/// <summary>The time-scale keys of the developer tools, with a player's car on the road to watch.</summary>
public class DevKeysTests
{
    [Theory]
    [InlineData(true, KeyCode.A, 0.1f)]
    [InlineData(true, KeyCode.S, 0.3f)]
    [InlineData(false, KeyCode.A, 1f)]
    public void Developer_keys_set_the_time_scale_only_in_debug_builds(bool debug, KeyCode key, float scale)
    {
        var f = new HeroFixture();
        new GameObject("DevKeys").AddComponent<DevKeys>();
        // The flag is static and would leak into other tests, so finally restores it even when an
        // assertion throws.
        bool was = Application.isDebugBuild;
        try
        {
            Application.isDebugBuild = debug;
            Input.FeedKey(key, true);
            f.host.RunFrames(3);
            Assert.Equal(scale, Time.timeScale);
            Input.FeedKey(key, false);
            Input.FeedKey(KeyCode.D, true);
            f.host.RunFrames(12);
            Assert.Equal(1f, Time.timeScale);
        }
        finally { Application.isDebugBuild = was; }
    }
}
