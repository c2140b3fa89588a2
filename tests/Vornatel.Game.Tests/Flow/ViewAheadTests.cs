using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Flow;
using Xunit.Abstractions;

namespace Vornatel.Game.Tests.Flow;

/// <summary>How much road the follow camera shows ahead of a car driving each way, in the portrait and the wide window.</summary>
public class ViewAheadTests(ITestOutputHelper output)
{
    /// <summary>The car's body length, to see how big it is drawn.</summary>
    const float CarLength = 3.8f;

    /// <summary>
    /// Drives a car at a racing pace in a straight line (the scene's own camera set-up) until the camera has settled,
    /// then measures the road in sight ahead along the heading, and the car's drawn length in pixels.
    /// </summary>
    internal static (float ahead, float carPx) Measure(float dx, float dz, int width, int height)
    {
        var host = new HeadlessHost();
        Screen.SetSize(width, height);
        var go = new GameObject("Main Camera");
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        var follower = go.AddComponent<CameraController>();
        follower.m_camOffset = new Vector3(0f, 0f, -28f);
        follower.m_camRotation = new Vector3(55f, 0f, 0f);
        var heading = Vector3.Normalize(new Vector3(dx, 0f, dz));
        var car = Vector3.Zero;
        for (int i = 0; i < 400; i++)
        {
            host.Frame();
            car += heading * 0.4f;
            follower.SetCamPos(car + new Vector3(0f, 50f, 0f));
        }
        var t = go.transform;
        float aspect = width / (float)height;
        // Above the banner's strip at the bottom: road under the banner is not in sight.
        float ahead = CameraFraming.ViewAhead(t.position, t.rotation, cam.fieldOfView, aspect, car, heading, bottomStrip: Vornatel.Game.UI.BannerCover.Height / 1920f);
        var a = CameraFraming.ScreenPoint(t.position, t.rotation, cam.fieldOfView, aspect, car - heading * (CarLength / 2f));
        var b = CameraFraming.ScreenPoint(t.position, t.rotation, cam.fieldOfView, aspect, car + heading * (CarLength / 2f));
        float px = new Vector2((b.X - a.X) * width / 2f, (b.Y - a.Y) * height / 2f).Length();
        return (ahead, px);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, -1f)]
    public void The_road_ahead_is_in_sight_for_sixty_units_every_way_in_portrait_and_wide(float dx, float dz)
    {
        var portrait = Measure(dx, dz, 540, 960);
        var wide = Measure(dx, dz, 1280, 720);
        output.WriteLine($"heading ({dx},{dz}): 540x960 ahead {portrait.ahead:0.0}, car {portrait.carPx:0} px; 1280x720 ahead {wide.ahead:0.0}, car {wide.carPx:0} px");
        Assert.True(portrait.ahead >= 60f, $"540x960: only {portrait.ahead:0.0} units ahead in sight");
        Assert.True(wide.ahead >= 60f, $"1280x720: only {wide.ahead:0.0} units ahead in sight");
    }
}
