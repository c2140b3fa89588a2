using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Replays;

/// <summary>
/// The ghost: a see-through copy of the player's car that drives the kept best run of the current level, stage by
/// stage, from the moment the player's car sets off. Looks only — it is built from the car's meshes alone (no
/// collider, no body, no behaviour), lives outside the level, draws nothing from the generator and is moved on the
/// frame, so it cannot touch the race. Shown only when the level has a best run and the ghost switch is on.
/// </summary>
public class GhostCar : Behaviour
{
    /// <summary>How see-through the ghost is.</summary>
    public const float Alpha = 0.38f;

    /// <summary>How far the ghost's colours are washed toward white.</summary>
    public const float Pale = 0.6f;

    [field: KeepStatics] public static bool allowed { get; set; } = true;

    GameObject? levelObject;
    int levelNumber = -1;
    ReplayRecord? best;
    GameObject? body;
    Hero? builtFor;
    Hero? hero;
    long launchStep = -1;
    int settingSeen;

    /// <summary>Drives <paramref name="run"/> as the ghost of the current level instead of the kept best run (a test, or a run sent by a friend).</summary>
    public void Show(ReplayRecord run)
    {
        var game = Flow.Game.Current;
        levelObject = game is not null && game ? game.m_level : null;
        levelNumber = run.level;
        settingSeen = GhostSetting.changes;
        best = run;
    }

    /// <summary>Whether the ghost is on screen (tests and the screenshot read it).</summary>
    public bool Showing => body is not null && body && body.activeSelf;
    public GameObject? Body => body;

    protected override void LateUpdate()
    {
        var game = Flow.Game.Current;
        var lc = game is not null && game ? game.m_levelController : null;
        if (!allowed || lc is null || !lc) { Hide(); return; }
        if (!ReferenceEquals(game!.m_level, levelObject) || settingSeen != GhostSetting.changes)
        {
            levelObject = game.m_level;
            int number = Stats.Instance.level;
            if (number != levelNumber || settingSeen != GhostSetting.changes)
            {
                levelNumber = number;
                settingSeen = GhostSetting.changes;
                var settings = LevelSettings.Current;
                int rivals = settings is not null && settings ? settings.GetCarAiData.m_carAiAmount : 0;
                best = GhostSetting.On(rivals) ? ReplayStore.LoadBest(number) : null;
            }
        }
        var h = lc.GetHero();
        var track = best?.Ghost(lc.GetLevelIndex());
        if (track is null || track.samples.Count == 0 || h is null || !h) { Hide(); return; }
        if (!ReferenceEquals(h, hero)) { hero = h; launchStep = -1; }
        if (launchStep < 0)
        {
            if (!h.m_isOnTrajectory) { Hide(); return; }
            launchStep = Time.fixedStepCount;
        }
        if (!ReferenceEquals(builtFor, h) || body is null || !body) Build(h);
        // Between steps by the frame's share of the next one, so the ghost glides at any frame rate.
        float steps = Time.fixedStepCount - launchStep + (float)((Time.frameTimePrecise - Time.fixedTimePrecise) / Time.fixedDeltaTime);
        var pose = track.At(steps);
        body!.SetActive(true);
        body.transform.SetPositionAndRotation(pose.position, Quat.Euler(0f, pose.yaw, 0f));
    }

    void Hide()
    {
        if (body is not null && body && body.activeSelf) body.SetActive(false);
    }

    /// <summary>A copy of the car's look: its meshes, each with a see-through copy of its material, and nothing else.</summary>
    void Build(Hero h)
    {
        if (body is not null && body) Destroy(body);
        builtFor = h;
        body = new GameObject("GhostCar");
        var root = h.transform;
        Vector3 inv = root.position;
        var unrotate = Quaternion.Inverse(root.rotation);
        foreach (var r in h.GetComponentsInChildren<MeshRenderer>())
        {
            // The car itself: effects (trails, the ring, sparks) are see-through already and stay with the player.
            if (!r.enabled || !r.gameObject.activeInHierarchy || r.mesh is null) continue;
            var source = r.sharedMaterial;
            if (source.shader is ShaderKind.Transparent or ShaderKind.Additive || source.color.a < 0.999f) continue;
            var t = r.transform;
            var part = new GameObject("Part");
            part.transform.SetParent(body.transform, false);
            part.transform.localPosition = Vector3.Transform(t.position - inv, unrotate);
            part.transform.localRotation = unrotate * t.rotation;
            part.transform.localScale = t.lossyScale;
            var copy = part.AddComponent<MeshRenderer>();
            copy.mesh = r.mesh;
            // Lit as the car is, washed pale so it never reads as a rival; an alpha below one puts it in the
            // see-through pass.
            var m = new Material(source);
            m.color = Color.Lerp(m.color, Color.white, Pale).WithAlpha(Alpha);
            copy.sharedMaterial = m;
        }
    }

    protected override void OnDestroy()
    {
        if (body is not null && body) Destroy(body);
    }
}
