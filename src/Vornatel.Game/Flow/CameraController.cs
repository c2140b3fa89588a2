using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Flow;

/// <summary>
/// The main camera: a fixed offset from the point it is given and a fixed world rotation, so it follows the car
/// rigidly and never turns with it. Also switches projection (the shop) and the background colour (level lighting).
/// </summary>
public class CameraController : Behaviour
{
    static CameraController? _instance;
    public static CameraController Instance => _instance!;

    public Vector3 m_camOffset = new(0f, 0f, -30f);
    public Vector3 m_camRotation = new(58f, 0f, 0f);
    public Camera? m_camera;
    public Transform? m_target;

    public CameraController() { _instance = this; }

    protected override void Start() => m_camera = GetComponent<Camera>();

    public void SetCamPos(Vector3 targetPos)
    {
        transform.position = targetPos + m_camOffset;
        transform.rotation = Quat.Euler(m_camRotation);
    }

    /// <summary>Kept for the stage change; the camera goes on following through <see cref="SetCamPos"/>.</summary>
    public void SwitchCamPos(Vector3 targetPos, Quaternion targetRotation) { }

    public void SetCamTarget(Transform target) => m_target = target;

    public void SetCamColor(Color color)
    {
        var cam = m_camera ?? GetComponent<Camera>();
        if (cam != null) cam.backgroundColor = color;
    }

    public void SetCamOrtographic()
    {
        var cam = m_camera ?? GetComponent<Camera>();
        if (cam != null) cam.orthographic = true;
    }

    public void SetCamPerspective()
    {
        var cam = m_camera ?? GetComponent<Camera>();
        if (cam != null) cam.orthographic = false;
    }
}
