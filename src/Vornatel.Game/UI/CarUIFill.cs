using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Game.UI;

/// <summary>
/// Sits on a car model shown in a window (the unlock view, the shop slots) and drives the fill shader of its meshes:
/// the body is coloured from the bottom up to a height between two markers given by the fill factor, grey above.
/// Forced fills ignore the markers: fully coloured for an owned car, fully grey for a locked one.
/// </summary>
public class CarUIFill : Behaviour
{
    /// <summary>Heights the fill shader treats as "everything" and "nothing" when a fill is forced.</summary>
    public const float ForcedOpenY = 100f, ForcedClosedY = 0.1f;

    public MeshRenderer[] m_mesh = Array.Empty<MeshRenderer>();
    public Transform? m_fillMin;
    public Transform? m_fillMax;
    public float m_fillFactor;
    public bool m_forced;
    public bool m_isOpened;

    protected override void Awake() => EnsureMarkers();

    // The model may have been placed after the window asked for its fill; apply the latest request once it is live.
    protected override void Start() => SetCarFill(m_fillFactor, m_forced, m_isOpened);

    public void SetCarFill(float fillFactor, bool forced, bool isOpened)
    {
        m_fillFactor = fillFactor;
        m_forced = forced;
        m_isOpened = isOpened;
        GetPosition(forced, isOpened);
        for (int i = 0; i < m_mesh.Length; i++) m_mesh[i].material.SetFloat("_Fill", fillFactor);
    }

    /// <summary>Puts every mesh of the model on the fill shader and sets the two heights the fill runs between.</summary>
    public void GetPosition(bool forced, bool isOpened)
    {
        // The fill runs every frame of the unlock view: the renderer list is only rebuilt when the model changed.
        GetComponentsInChildren(true, found);
        if (!SameAs(m_mesh, found)) m_mesh = found.ToArray();
        var assets = AssetCointainer.Current;
        var shader = assets != null ? assets.m_filledShader : ShaderKind.Fill;
        EnsureMarkers();
        float minY = m_fillMin!.position.Y, maxY = m_fillMax!.position.Y;
        if (forced) minY = maxY = isOpened ? ForcedOpenY : ForcedClosedY;
        for (int i = 0; i < m_mesh.Length; i++)
        {
            var r = m_mesh[i];
            // No blob shadow: the model is only ever seen through its window's own camera.
            r.castBlobShadow = false;
            var mat = r.material;
            mat.shader = shader;
            mat.SetFloat("_MinY", minY);
            mat.SetFloat("_MaxY", maxY);
        }
    }

    readonly List<MeshRenderer> found = new(16);

    static bool SameAs(MeshRenderer[] current, List<MeshRenderer> now)
    {
        if (current.Length != now.Count) return false;
        for (int i = 0; i < current.Length; i++) if (!ReferenceEquals(current[i], now[i])) return false;
        return true;
    }

    /// <summary>
    /// A model built without fill markers gets them at the bottom and the top of its meshes, measured in the model's
    /// own space so a turned or scaled turntable does not move them.
    /// </summary>
    void EnsureMarkers()
    {
        if (m_fillMin != null && m_fillMax != null) return;
        float lo = float.MaxValue, hi = float.MinValue;
        var root = transform;
        var meshes = GetComponentsInChildren<MeshRenderer>(true);
        float rootScaleY = root.lossyScale.Y;
        if (rootScaleY == 0f) rootScaleY = 1f;
        for (int i = 0; i < meshes.Length; i++)
        {
            var t = meshes[i].transform;
            // Primitive meshes fill a unit box about their origin; a turned part (a sloped roof, a wheel) reaches as
            // high as the corners of its turned box.
            var m = t.localToWorldMatrix;
            float half = 0.5f * (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32)) / MathF.Abs(rootScaleY);
            float y = root.InverseTransformPoint(t.position).Y;
            lo = MathF.Min(lo, y - half);
            hi = MathF.Max(hi, y + half);
        }
        if (lo > hi) { lo = 0f; hi = 1f; }
        // The shader greys what is at or above the fill line: the top marker sits a hair above the roof, so a full
        // car is coloured to its very top faces.
        hi += 0.02f;
        m_fillMin ??= Marker("FillMin", lo);
        m_fillMax ??= Marker("FillMax", hi);
    }

    Transform Marker(string name, float y)
    {
        var go = new GameObject(name);
        go.layer = gameObject.layer;
        go.transform.SetParent(transform, false);
        go.transform.localPosition = new Vector3(0f, y, 0f);
        return go.transform;
    }
}
