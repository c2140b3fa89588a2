using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Tests.Flow;

public class CameraControllerTests
{
    [Fact]
    public void Shop_projection_switch_keeps_the_follow_pose_and_comes_back_to_perspective()
    {
        Core.Fresh.World();
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        var follower = go.AddComponent<CameraController>();
        follower.m_camOffset = new Vector3(0, 0, -30);
        follower.SetCamPos(new Vector3(10, 50, 5));
        Assert.Equal(new Vector3(10, 50, -25), go.transform.position);
        Quaternion r = go.transform.rotation;

        follower.SetCamOrtographic();
        Assert.True(cam.orthographic);
        follower.SetCamPerspective();
        Assert.False(cam.orthographic);
        Assert.Equal(new Vector3(10, 50, -25), go.transform.position);
        Assert.Equal(r, go.transform.rotation);
        // A fixed world rotation looking down the road, whatever the car does.
        Assert.InRange(Vec.Angle(go.transform.forward, Vector3.UnitZ), 50f, 62f);
        Assert.True(go.transform.forward.Y < 0f);
    }

    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(-1f, 0f, true)]
    [InlineData(0f, -1f, true)]
    [InlineData(0f, 1f, false)]
    public void The_camera_leads_a_moving_car_toward_where_it_goes_and_lets_go_of_a_jump(float dx, float dz, bool leads)
    {
        var host = new HeadlessHost();
        var follower = new GameObject("cam").AddComponent<CameraController>();
        follower.m_camOffset = new Vector3(0, 0, -30);
        var car = new Vector3(0, 50, 0);
        var heading = new Vector3(dx, 0, dz);
        for (int i = 0; i < 600; i++)
        {
            host.Frame();
            car += heading * 0.4f;
            follower.SetCamPos(car);
        }
        // Sideways and down the portrait view the camera runs ahead of the car; up it, the view already reaches far.
        if (leads) Assert.True(Vector3.Dot(follower.Lead, heading) > 10f, $"lead {follower.Lead}");
        else Assert.Equal(0f, follower.Lead.Length(), 1);
        Assert.Equal(0f, Vector3.Cross(follower.Lead, heading).Length(), 2);
        var expected = car + follower.m_camOffset + follower.Lead - follower.transform.forward * follower.Back;
        Assert.True(Vector3.Distance(expected, follower.transform.position) < 1e-3f);

        // A new stage puts the car far away at once: the camera is there at once too, with no lead.
        car += new Vector3(200, 0, 200);
        host.Frame();
        follower.SetCamPos(car);
        Assert.Equal(car + follower.m_camOffset, follower.transform.position);
    }
}
