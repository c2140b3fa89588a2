using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Flow;

/// <summary>
/// The main camera's follower: it stands at a fixed offset from the point it is given, with a fixed world rotation,
/// so it follows the car and never turns with it. While the car moves, the camera eases ahead of it (the car sits
/// off-centre, toward where it came from) and, where the window is too narrow for that alone (sideways in portrait),
/// backs away along its view, so that the road ahead stays in sight whichever way the car drives. The shop switches
/// it to orthographic and back.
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

    /// <summary>Units of road ahead of a moving car the camera keeps in sight, whichever way the car drives.</summary>
    public float m_viewAhead = 62f;
    /// <summary>The share of the picture's half-size at each edge that does not count as in sight.</summary>
    public float m_aheadMargin = 0.02f;
    /// <summary>The share of the picture's height at the bottom that does not count as in sight: the banner's strip.</summary>
    public float m_bottomStrip = UI.BannerCover.Height / 1920f;
    /// <summary>How far the camera may back away along its view when leading alone cannot show enough road.</summary>
    public float m_maxBack = 80f;
    /// <summary>How far below the point it is given the car itself is (the level lifts the car's position 50).</summary>
    public float m_carBelow = 50f;
    /// <summary>Seconds the lead and the backing away take to settle after the car turns (game time: they hold still in a pause).</summary>
    public float m_leadEase = 0.7f;
    /// <summary>How many times slower the camera comes back in than it backs away.</summary>
    public float m_backInSlower = 2f;
    /// <summary>With reduced motion the camera moves the same way, only more gently.</summary>
    public float m_reducedMotionEase = 1.6f;

    /// <summary>Where the fog starts and where it is full, from the camera when it stands at its offset.</summary>
    public float m_fogStart = 80f, m_fogEnd = 200f;

    Vector3 m_lead, m_lastTarget;
    float m_back;
    bool m_hasLastTarget;

    /// <summary>Where the camera leads the car now (added to the follow position).</summary>
    public Vector3 Lead => m_lead;

    /// <summary>How far the camera stands back along its view now, beyond its offset.</summary>
    public float Back => m_back;

    public void SetCamPos(Vector3 targetPos)
    {
        // Nobody looks through the camera in a headless run, and nothing in the game reads where it stands: it keeps
        // still rather than solve its framing every frame.
        if (Application.isHeadless) return;
        // The follow stays rigid; only the lead toward the way the car is going, and the backing away, ease in and out.
        var rotation = Quat.Euler(m_camRotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 want = Vector3.Zero;
        float wantBack = 0f;
        if (m_hasLastTarget)
        {
            Vector3 d = targetPos - m_lastTarget;
            d.Y = 0f;
            float len = d.Length();
            // A jump (a new stage, a continue) is no motion: the lead lets go rather than fly across.
            if (len > 1e-4f && len < MaxStepPerFrame)
            {
                var cam = Cam;
                if (cam is null || !cam.orthographic)
                {
                    Vector3 dir = d / len;
                    float fov = cam?.fieldOfView ?? 60f;
                    var eye = m_camOffset + new Vector3(0f, m_carBelow, 0f);
                    var (lead, back) = CameraFraming.Solve(eye, rotation, fov, Screen.width / (float)Screen.height, dir,
                        m_viewAhead, m_aheadMargin, m_bottomStrip, m_maxBack);
                    want = dir * lead;
                    wantBack = back;
                }
            }
            else if (len >= MaxStepPerFrame) { m_lead = Vector3.Zero; m_back = 0f; }
        }
        float dt = Time.deltaTime;
        if (dt > 0f)
        {
            float ease = PlayerPrefs.GetInt(Core.Stats.ReducedMotionKey, 0) != 0 ? m_reducedMotionEase : m_leadEase;
            float k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, ease));
            m_lead = Vector3.Lerp(m_lead, want, k);
            // Out as promptly as the lead, back in at half the pace: on a road that keeps turning the view does not
            // pump in and out at every corner.
            float kBack = wantBack > m_back ? k : 1f - MathF.Exp(-dt / MathF.Max(0.01f, ease * m_backInSlower));
            m_back += (wantBack - m_back) * kBack;
        }
        m_lastTarget = targetPos;
        m_hasLastTarget = true;
        // The fog keeps its distance from the car, not from the camera, so backing away does not fog the road.
        RenderSettings.fogStartDistance = m_fogStart + m_back;
        RenderSettings.fogEndDistance = m_fogEnd + m_back;
        transform.SetPositionAndRotation(targetPos + m_camOffset + m_lead - forward * m_back, rotation);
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
