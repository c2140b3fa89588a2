using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Opponents;

namespace Vornatel.Game.Flow;

/// <summary>
/// Keeps one crown above the car that is furthest along the stage road. Every car reports its progress each physics
/// step; the crown follows the leader with a lag of at most <see cref="m_changeLeaderDelay"/> and moves at most once
/// per that delay, so a close fight does not make it flicker. The first car to finish keeps it. Without computer
/// cars there is no race and the crown stays hidden.
/// </summary>
public class CrownController : Behaviour
{
    static CrownController? _instance;
    /// <summary>The scene's CrownController; asking for it when the scene has none is a fault and says so.</summary>
    public static CrownController Instance => _instance ?? throw new InvalidOperationException("No CrownController in the scene.");

    /// <summary>The scene's CrownController, or null before one is made (for code that also runs outside a game scene).</summary>
    public static CrownController? Current => _instance;

    /// <summary>The crown sits this far above the car's skin root (the model itself lifts it clear of the roof).</summary>
    public static readonly Vector3 CrownOffset = new(0f, 1f, 0f);
    /// <summary>
    /// The crown's one turn in the world, whatever its car does: leaned 40° away from the camera, so the camera,
    /// looking down 55°, sees the crown nearly from the side.
    /// </summary>
    public static readonly Quaternion CrownRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 40f * MathF.PI / 180f) * Quat.Euler(0f, 60f, 0f);

    public Prefab? m_crownPref;
    public GameObject? m_curCrowd;
    public float m_highest;
    public GameObject? m_highestGo;
    public float m_startDelay = 1f;
    public float m_changeLeaderDelay = 0.5f;
    public bool m_canCheck;
    public bool m_changeLeader;

    // The crown was handed to the first finisher and stays there for the rest of the stage.
    bool m_onWinner;
    bool m_warned;

    public CrownController()
    {
        _instance = this;
        // Made with the controller: a method group is a new delegate each time, and both are asked for every race.
        canCheck = CanCheck;
        changeLeader = ChangeLeader;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    static int AiAmount
    {
        get
        {
            var ai = AiController.Current;
            return ai ? ai.GetAiAmoint() : 0;
        }
    }

    /// <summary>A new, hidden crown for the stage the player's car <paramref name="go"/> has just been set up on.</summary>
    public void Reset(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        m_curCrowd = null;
        if (m_crownPref == null)
        {
            if (!m_warned) Log.Warning("The crown controller has no crown template: the leader is not marked.");
            m_warned = true;
        }
        else
        {
            var crown = Instantiate(m_crownPref, go.transform.position + CrownOffset, Quaternion.Identity);
            Attach(crown, go);
            crown.SetActive(false);
            m_curCrowd = crown;
        }
        m_highest = 0f;
        m_highestGo = go;
        m_canCheck = false;
        m_changeLeader = false;
        m_onWinner = false;
        CancelInvoke();
    }

    /// <summary>The player's car has started: leaders are tracked after the start delay, if there is a race at all.</summary>
    public void StartCarMove()
    {
        if (AiAmount > 0) Invoke(canCheck, m_startDelay);
    }

    public void CanCheck() => m_canCheck = true;

    readonly Action canCheck, changeLeader;

    /// <summary>A car reports its position along the road (<paramref name="lerpTime"/>); called every physics step.</summary>
    public void Check(GameObject go, float lerpTime)
    {
        if (!m_canCheck || AiAmount == 0) return;
        if (lerpTime > m_highest)
        {
            m_highestGo = go;
            m_highest = lerpTime;
        }
        if (!m_changeLeader)
        {
            Invoke(changeLeader, m_changeLeaderDelay);
            m_changeLeader = true;
        }
    }

    /// <summary>Shows the crown on the recorded leader.</summary>
    public void ChangeLeader()
    {
        m_changeLeader = false;
        if (!m_curCrowd || !m_highestGo) return;
        m_curCrowd.SetActive(true);
        Attach(m_curCrowd, m_highestGo);
    }

    /// <summary>The first car to finish takes the crown for good, whoever led a moment before.</summary>
    public void OnFinish(GameObject leader)
    {
        ArgumentNullException.ThrowIfNull(leader);
        if (AiAmount == 0) return;
        CancelInvoke();
        // Held set, so no later report schedules another move.
        m_changeLeader = true;
        m_onWinner = true;
        if (!m_curCrowd) return;
        m_curCrowd.SetActive(true);
        Attach(m_curCrowd, leader);
    }

    /// <summary>The player's car crashed: the crown goes out if it leads, and nothing pending happens any more.</summary>
    public void DisableCrown(GameObject go)
    {
        if (go != null && go == m_highestGo && m_curCrowd) m_curCrowd.SetActive(false);
        CancelInvoke();
    }

    /// <summary>
    /// A computer car crashed. The race goes on, so only a crashed leader loses the crown: it is hidden, the pending
    /// move is dropped and the next car to report takes the lead.
    /// </summary>
    public void CarCrashed(GameObject go)
    {
        if (go == null || m_onWinner || go != m_highestGo) return;
        if (m_curCrowd) m_curCrowd.SetActive(false);
        CancelInvoke(changeLeader);
        m_changeLeader = false;
        m_highest = float.MinValue;
        m_highestGo = null;
    }

    protected override void Update()
    {
        if (m_curCrowd) m_curCrowd.transform.rotation = CrownRotation;
    }

    static void Attach(GameObject crown, GameObject car)
    {
        var t = crown.transform;
        t.SetParent(car.transform, false);
        t.localPosition = CrownOffset;
        t.rotation = CrownRotation;
    }
}
