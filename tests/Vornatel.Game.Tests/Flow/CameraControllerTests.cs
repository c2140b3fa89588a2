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
}
