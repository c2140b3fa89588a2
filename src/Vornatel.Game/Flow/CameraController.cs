using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Flow;

/// <summary>
/// The main camera's follower: it stands at a fixed offset from the point it is given, with a fixed world rotation,
/// so it follows the car rigidly and never turns with it. The shop switches it to orthographic and back.
/// </summary>
public class CameraController : Behaviour
{
    static CameraController? _instance;
    /// <summary>The scene's CameraController; asking for it when the scene has none is a fault and says so.</summary>
    public static CameraController Instance => _instance ?? throw new InvalidOperationException("No CameraController in the scene.");

    /// <summary>The scene's CameraController, or null before one is made (for code that also runs outside a game scene).</summary>
    public static CameraController? Current => _instance;

    /// <summary>Added to the point given (the level adds 50 up to the car's position first): 30 back.</summary>
    public Vector3 m_camOffset = new(0f, 0f, -30f);
    /// <summary>Fixed world rotation in degrees: looking down 55° along +z, so the road ahead fills the upper screen.</summary>
    public Vector3 m_camRotation = new(55f, 0f, 0f);
    public Camera? m_camera;
    public Transform? m_target;

    public CameraController() => _instance = this;

    protected override void Start() => m_camera = GetComponent<Camera>();

    Camera? Cam => m_camera ??= GetComponent<Camera>();

    public void SetCamPos(Vector3 targetPos)
    {
        transform.SetPositionAndRotation(targetPos + m_camOffset, Quat.Euler(m_camRotation));
    }

    /// <summary>The camera keeps following through <see cref="SetCamPos"/> when the next stage begins.</summary>
    public void SwitchCamPos(Vector3 targetPos, Quaternion targetRotation) { }

    public void SetCamTarget(Transform? target) => m_target = target;

    public void SetCamColor(Color color)
    {
        var cam = Cam;
        if (cam is not null) cam.backgroundColor = color;
    }

    public void SetCamOrtographic()
    {
        var cam = Cam;
        if (cam is not null) cam.orthographic = true;
    }

    public void SetCamPerspective()
    {
        var cam = Cam;
        if (cam is not null) cam.orthographic = false;
    }
}
