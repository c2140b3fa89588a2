using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;

namespace Vornatel.Game.World;

/// <summary>
/// The parking target at the end of a stage: two sign discs spinning in opposite directions, a ring, the passengers
/// waiting to be picked up (not on the last stage, not in a level without passengers) and the exit figures. When the
/// car crashes the signs shrink to a line and fade out.
/// </summary>
[SeenOnly]
public class Target : Behaviour
{
    public GameObject? m_sign1;
    public GameObject? m_sign2;
    public GameObject? m_sign1Mat;
    public GameObject? m_sign2Mat;
    public GameObject? m_signRing;
    public GameObject? m_people;
    public GameObject[] m_exitPoints = Array.Empty<GameObject>();
    public float m_rotateSpeed = 3f;
    public bool m_isLast;

    public void SetIsLast(bool isLast) => m_isLast = isLast;

    protected override void Start()
    {
        if (m_sign1 != null) m_sign1.SetActive(true);
        if (m_sign2 != null) m_sign2.SetActive(true);
        if (m_signRing != null) m_signRing.SetActive(false);
        if (m_people != null) m_people.SetActive(false);
        for (int i = 0; i < m_exitPoints.Length; i++)
            if (m_exitPoints[i] != null) m_exitPoints[i].SetActive(false);

        if (!IsNoPeopleLevel() && m_people != null) m_people.SetActive(!m_isLast);
    }

    bool IsNoPeopleLevel()
    {
        var level = GetComponentInParent<LevelController>();
        if (level == null) level = Vornatel.Game.Flow.Game.Current?.m_levelController;
        return level != null && level.GetIsNoPeople();
    }

    // The signs' spin is a look (they carry no collider): a headless run leaves it out.
    protected override void Update()
    {
        float step = m_rotateSpeed * Time.deltaTime;
        if (m_sign1 != null) Spin(m_sign1.transform, step);
        if (m_sign2 != null) Spin(m_sign2.transform, -step);
    }

    static void Spin(Transform t, float degrees)
        => t.localRotation = Quat.Euler(0f, t.localEulerAngles.Y + degrees, 0f);

    /// <summary>The crash fade: both signs flatten to nothing and fade, in the first sign's colour.</summary>
    public void GameoverParkingFx()
    {
        if (m_sign1 == null || m_sign2 == null) return;
        Vector3 s1 = m_sign1.transform.localScale;
        var z = new Vector3(s1.X * 0f, s1.Y, s1.Z * 0f);

        Material? mat1 = SignMaterial(m_sign1Mat);
        Material? mat2 = SignMaterial(m_sign2Mat);
        Color c = mat1 != null ? mat1.GetColor("_TintColor") : Color.white;
        var clear = new Color(c.r, c.g, c.b, 0f);

        var proc1 = EffectProc.GetProc(m_sign1);
        proc1.AddEffect(new FxScaleTo(z, 1.0f, true));
        if (mat1 != null) proc1.AddEffect(new FxMaterialTintColor(mat1, c, clear, 0.6f, true));

        var proc2 = EffectProc.GetProc(m_sign2);
        proc2.AddEffect(new FxScaleTo(z, 1.0f, true));
        if (mat2 != null) proc2.AddEffect(new FxMaterialTintColor(mat2, c, clear, 0.6f, true));
    }

    static Material? SignMaterial(GameObject? holder)
    {
        if (holder == null) return null;
        var r = holder.GetComponent<Renderer>();
        return r != null ? r.material : null;
    }
}
