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

    /// <summary>
    /// How far the camera leads a moving car, in units, by the way it drives across the portrait view: sideways the
    /// window is narrow, so the car sits off-centre toward where it came from; driving down the screen the camera
    /// leads less far, and up the screen hardly at all (the view already reaches far ahead there).
    /// </summary>
    public float m_leadSideways = 13f, m_leadDown = 10f, m_leadUp = 2f;
    /// <summary>Seconds the lead takes to settle after the car turns (game time: it holds still in a pause).</summary>
    public float m_leadEase = 0.7f;

    Vector3 m_lead, m_lastTarget;
    bool m_hasLastTarget;

    /// <summary>Where the camera leads the car now (added to the follow position).</summary>
    public Vector3 Lead => m_lead;

    public void SetCamPos(Vector3 targetPos)
    {
        // The follow stays rigid; only the lead toward the way the car is going eases in and out.
        Vector3 want = Vector3.Zero;
        if (m_hasLastTarget)
        {
            Vector3 d = targetPos - m_lastTarget;
            d.Y = 0f;
            float len = d.Length();
            // A jump (a new stage, a continue) is no motion: the lead lets go rather than fly across.
            if (len > 1e-4f && len < MaxStepPerFrame)
            {
                Vector3 dir = d / len;
                want = new Vector3(dir.X * m_leadSideways, 0f, dir.Z * (dir.Z >= 0f ? m_leadUp : m_leadDown));
            }
            else if (len >= MaxStepPerFrame) m_lead = Vector3.Zero;
        }
        float dt = Time.deltaTime;
        if (dt > 0f) m_lead = Vector3.Lerp(m_lead, want, 1f - MathF.Exp(-dt / MathF.Max(0.01f, m_leadEase)));
        m_lastTarget = targetPos;
        m_hasLastTarget = true;
        transform.SetPositionAndRotation(targetPos + m_camOffset + m_lead, Quat.Euler(m_camRotation));
    }

    /// <summary>More than a car can cover in one frame: the target jumped.</summary>
    const float MaxStepPerFrame = 5f;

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
