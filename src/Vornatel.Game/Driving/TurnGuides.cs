using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Core;

namespace Vornatel.Game.Driving;

/// <summary>
/// The turn windows painted on the asphalt: a few faint chevrons over the stretch before each corner where a press
/// starts the turn, lit while the player's car is inside it. Shown on the first levels and, after that, when the
/// player keeps them on in the settings.
/// </summary>
public class TurnGuides : Behaviour
{
    /// <summary>Spacing of the chevrons along a window.</summary>
    public const float MarkSpacing = 5f;

    [KeepStatics] static readonly Material Dim = new("TurnGuideDim", ShaderKind.Transparent) { color = Color.Hex("#FFFFFF55") };
    [KeepStatics] static readonly Material Lit = new("TurnGuideLit", ShaderKind.Transparent) { color = Color.Hex("#FFC83DFF"), emission = Color.Hex("#FFC83D") };

    public Hero? hero;
    /// <summary>Per window: where it starts and ends on the road (path distance) and its chevrons.</summary>
    public readonly List<float> from = new(), to = new();
    public readonly List<GameObject> windows = new();
    readonly List<bool> lit = new();
    // Each window's chevrons, found as the windows are laid out: a window lights up and goes dark at every corner.
    readonly List<MeshRenderer[]> chevrons = new();
    bool _shown = true;

    /// <summary>Lays the windows of <paramref name="road"/> out under <paramref name="parent"/> for <paramref name="car"/>.</summary>
    public static TurnGuides Create(Transform parent, List<Transform> road, Hero car)
    {
        var go = new GameObject("TurnGuides");
        go.transform.SetParent(parent, true);
        var guides = go.AddComponent<TurnGuides>();
        guides.hero = car;
        float R = WayMove.m_radius, cum = 0f;
        for (int c = 1; c + 1 < road.Count; c++)
        {
            Vector3 a = road[c - 1].position, b = road[c].position;
            float len = Vector3.Distance(a, b);
            cum += len;
            float straight = c == 1 ? len - R : len - 2f * R;
            float window = MathF.Max(0f, len < 31f ? straight : MathF.Min(20f, straight));
            if (window < 2f) continue;
            Vector3 dir = Vector3.Normalize(b - a);
            var marks = new GameObject("Window" + c);
            marks.transform.SetParent(go.transform, true);
            for (float d = window - 2f; d >= 1.5f; d -= MarkSpacing) Chevron(marks.transform, b - dir * (R + d), dir);
            guides.from.Add(cum - R - window);
            guides.to.Add(cum - R);
            guides.windows.Add(marks);
            guides.lit.Add(false);
            guides.chevrons.Add(marks.GetComponentsInChildren<MeshRenderer>());
        }
        return guides;
    }

    /// <summary>A flat "V" on the road pointing the way the car goes.</summary>
    static void Chevron(Transform parent, Vector3 at, Vector3 dir)
    {
        float yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
        var side = new Vector3(dir.Z, 0f, -dir.X);
        for (int s = -1; s <= 1; s += 2)
        {
            Vector3 p = at + side * (s * 0.75f) - dir * 0.6f + new Vector3(0f, 0.05f, 0f);
            Shapes.Prim(parent, "Chevron", PrimitiveType.Box, p, new Vector3(0.45f, 0.02f, 2.2f), Dim, isStatic: false, yaw: yaw - s * 40f);
        }
    }

    protected override void Update()
    {
        bool show = Stats.Instance.timingGuides;
        if (show != _shown)
        {
            _shown = show;
            foreach (var w in windows) w.SetActive(show);
        }
        if (!show || hero == null || hero.m_way is null) return;
        float at = hero.m_way.GetPosOnTrack();
        for (int i = 0; i < windows.Count; i++)
        {
            bool on = hero.m_isOnTrajectory && at > from[i] && at < to[i];
            if (on == lit[i]) continue;
            lit[i] = on;
            foreach (var r in chevrons[i]) r.sharedMaterial = on ? Lit : Dim;
        }
    }

    /// <summary>Whether window <paramref name="i"/> is lit now.</summary>
    public bool IsLit(int i) => lit[i];
}
