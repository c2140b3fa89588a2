/*
 * Drives the engine loop frame by frame and checks which behaviour hooks run, in what order, and
 * when destruction takes effect. Recorder adds each hook call to the static calls list as
 * "id.Hook", Tree builds a small hierarchy of recorders, and the tests compare the list after
 * EngineLoop.Frame. The constructor resets the engine and empties the list for each test; this
 * works because xUnit runs the tests of one class one after another. Many tests clear the list
 * again to look at a single frame.
 */
using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

public class LifecycleTests
{
    static readonly List<string> calls = new();

    sealed class Recorder : Behaviour
    {
        public string id = "?";
        /// <summary>
        /// Runs inside Update, after the call is recorded, so a test can spawn or destroy objects
        /// in the middle of a frame.
        /// </summary>
        public Action<Recorder>? onUpdate;
        protected override void Awake() => calls.Add($"{id}.Awake");
        protected override void OnEnable() => calls.Add($"{id}.OnEnable");
        protected override void Start() => calls.Add($"{id}.Start");
        protected override void Update() { calls.Add($"{id}.Update"); onUpdate?.Invoke(this); }
        protected override void FixedUpdate() => calls.Add($"{id}.FixedUpdate");
        protected override void LateUpdate() => calls.Add($"{id}.LateUpdate");
        protected override void OnDisable() => calls.Add($"{id}.OnDisable");
        protected override void OnDestroy() => calls.Add($"{id}.OnDestroy");
    }

    sealed class NoHooks : Behaviour { }

    /// <summary>
    /// The ids are set after AddComponent, yet the tests expect "t.root.Awake" and not "?.Awake":
    /// instances must wake only once this function has returned. That is also why "off", switched
    /// off at the end, never wakes.
    /// </summary>
    static Prefab Tree(string prefix) => new("tree", () =>
    {
        var root = new GameObject(prefix + "root");
        root.AddComponent<Recorder>().id = prefix + "root";
        var child = new GameObject(prefix + "child");
        child.transform.SetParent(root.transform, false);
        child.AddComponent<Recorder>().id = prefix + "child";
        var off = new GameObject(prefix + "off");
        off.transform.SetParent(root.transform, false);
        off.AddComponent<Recorder>().id = prefix + "off";
        off.SetActive(false);
        return root;
    });

    public LifecycleTests()
    {
        EngineLoop.Reset();
        calls.Clear();
    }

    [Fact]
    public void Hierarchy_made_mid_frame_wakes_parent_first_and_starts_before_its_first_steps()
    {
        var spawner = new GameObject("spawner").AddComponent<Recorder>();
        spawner.id = "spawner";
        var prefab = Tree("t.");
        // Without the check on the frame number, each later Update would add another tree.
        spawner.onUpdate = r => { if (Time.frameCount == 2) EngineObject.Instantiate(prefab); };
        EngineLoop.Frame(0.01f);   // frame 1: spawner starts
        calls.Clear();
        EngineLoop.Frame(0.01f);   // frame 2: spawner.Update instantiates; no fixed step yet (time 0.02 reached)
        EngineLoop.Frame(0.01f);   // frame 3

        // Fixed steps are 0.02 s long. Frames 1 and 2 add up to one step and frame 3 only reaches
        // 0.03, so the spawner steps once and the new tree not at all. Awake and OnEnable run
        // within Instantiate, between the spawner's Update and its LateUpdate.
        string[] expected =
        [
            // frame 2: fixed step at t=0.02 runs before Update
            "spawner.FixedUpdate",
            "spawner.Update",
            "t.root.Awake", "t.root.OnEnable", "t.child.Awake", "t.child.OnEnable",
            "spawner.LateUpdate",
            // frame 3: the new objects start at the next start point, before their first Update; inactive child stays asleep
            "t.root.Start", "t.child.Start",
            "spawner.Update", "t.root.Update", "t.child.Update",
            "spawner.LateUpdate", "t.root.LateUpdate", "t.child.LateUpdate",
        ];
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Destroy_during_update_applies_at_frame_end_and_children_hear_OnDestroy()
    {
        var root = EngineObject.Instantiate(Tree("d."));
        var killer = new GameObject("killer").AddComponent<Recorder>();
        killer.id = "killer";
        killer.onUpdate = _ => EngineObject.Destroy(root);
        calls.Clear();
        EngineLoop.Frame(1f / 60f);
        Assert.False(root.IsDestroyed && calls.IndexOf("d.root.Update") < 0, "the object must still get this frame's Update");
        Assert.True(root.IsDestroyed);
        // The variable still holds the object; the engine's own == reports a destroyed object as
        // null.
        Assert.True(root == null);
        int destroyAt = calls.IndexOf("d.child.OnDestroy");
        // OnDestroy must come after the frame's last LateUpdate. A missing OnDestroy gives -1 and
        // fails here too.
        Assert.True(destroyAt > calls.LastIndexOf("killer.LateUpdate"));
        Assert.Contains("d.root.OnDestroy", calls);
        Assert.DoesNotContain("d.off.OnDestroy", calls); // never awoke
        calls.Clear();
        // The killer asks for root's destruction again in this frame, so this also shows that a
        // repeated request brings no further calls.
        EngineLoop.Frame(1f / 60f);
        Assert.DoesNotContain(calls, c => c.StartsWith("d."));
    }

    [Fact]
    public void Inactive_objects_and_disabled_behaviours_get_no_calls_and_wake_on_first_activation()
    {
        var root = EngineObject.Instantiate(Tree("i."));
        var off = root.transform.Find("i.off")!.gameObject;
        var child = root.transform.Find("i.child")!.GetComponent<Recorder>()!;
        // The child woke during Instantiate but has not started yet. Disabled before the first
        // frame, it must get neither Start nor Update.
        child.enabled = false;
        EngineLoop.Frame(0.05f);
        Assert.DoesNotContain(calls, c => c.StartsWith("i.off") || c == "i.child.Update" || c == "i.child.Start");
        calls.Clear();
        off.SetActive(true);
        // Both hooks run within SetActive itself; no frame has passed.
        Assert.Equal(["i.off.Awake", "i.off.OnEnable"], calls);
        root.SetActive(false);
        Assert.Contains("i.off.OnDisable", calls);
        // activeSelf is the object's own switch, while activeInHierarchy also needs its parents to
        // be on.
        Assert.False(off.activeInHierarchy);
        Assert.True(off.activeSelf);
    }

    [Fact]
    public void Only_overridden_hooks_are_scheduled()
    {
        new GameObject("a").AddComponent<NoHooks>();
        new GameObject("b").AddComponent<Recorder>();
        EngineLoop.Frame(0.02f);
        // Two behaviours are live, but NoHooks overrides nothing, so only the Recorder takes a
        // place in each list.
        Assert.Single(Scene.updateList);
        Assert.Single(Scene.fixedList);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_are_capped_for_a_slow_frame()
    {
        var r = new GameObject("r").AddComponent<Recorder>();
        r.id = "r";
        for (int i = 0; i < 60; i++) EngineLoop.Frame(1f / 60f);
        // Sixty frames of 1/60 s make one second, or 50 steps of 0.02 s.
        Assert.Equal(50, calls.Count(c => c == "r.FixedUpdate"));
        calls.Clear();
        EngineLoop.Frame(5f); // one very slow frame is cut to a third of a second
        // A third of a second holds 16.7 steps, so it comes to 16 or 17 depending on the time left
        // over from earlier frames.
        Assert.InRange(calls.Count(c => c == "r.FixedUpdate"), 16, 17);
        calls.Clear();
        // At scale 0 game time stands still, so no fixed step falls due, but Update still runs
        // every frame.
        Time.timeScale = 0f;
        EngineLoop.Frame(1f);
        Assert.DoesNotContain("r.FixedUpdate", calls);
        Assert.Contains("r.Update", calls);
    }

    [Fact]
    public void Destroyed_object_compares_equal_to_null()
    {
        var go = new GameObject("x");
        GameObject alias = go;
        Assert.True(alias != null);
        EngineObject.Destroy(go);
        Assert.True(alias != null); // still there until the frame ends
        EngineLoop.Frame(0.01f);
        Assert.True(alias == null);
        Assert.False(alias);
    }

    [Fact]
    public void Delayed_destroy_waits_game_time()
    {
        var go = new GameObject("x");
        EngineObject.Destroy(go, 0.5f);
        // 29 frames come to 0.483 s, still short of the delay. The 30th lands on about 0.5 s,
        // where rounding could decide either way, so two more frames run before the check.
        for (int i = 0; i < 29; i++) EngineLoop.Frame(1f / 60f);
        Assert.False(go.IsDestroyed);
        EngineLoop.Frame(1f / 60f);
        EngineLoop.Frame(1f / 60f);
        Assert.True(go.IsDestroyed);
    }

    [SeenOnly]
    sealed class Spin : Behaviour
    {
        public int starts, updates, fixedUpdates, lateUpdates;
        protected override void Start() => starts++;
        protected override void Update() => updates++;
        protected override void FixedUpdate() => fixedUpdates++;
        protected override void LateUpdate() => lateUpdates++;
    }

    // A look-only Update is left out of a headless run, and only the Update: the behaviour still starts and steps.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASeenOnlyBehaviourLosesOnlyItsUpdateInAHeadlessRun(bool headless)
    {
        // The flag is static, so it is put back in the finally block; otherwise a failed assertion
        // would leave it changed for later tests.
        bool was = Application.isHeadless;
        Application.isHeadless = headless;
        try
        {
            var spin = new GameObject("spin").AddComponent<Spin>();
            for (int i = 0; i < 6; i++) EngineLoop.Frame(0.02f);
            Assert.Equal(1, spin.starts);
            // Each 0.02 s frame holds exactly one fixed step.
            Assert.Equal(6, spin.fixedUpdates);
            Assert.Equal(6, spin.lateUpdates);
            Assert.Equal(headless ? 0 : 6, spin.updates);
        }
        finally { Application.isHeadless = was; }
    }
}
