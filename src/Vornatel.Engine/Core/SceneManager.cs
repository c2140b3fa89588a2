using System.Reflection;

namespace Vornatel.Engine;

/// <summary>
/// The one game scene: a registered builder makes it; <see cref="LoadScene"/> tears it down at the end of the frame
/// and builds it again with every static of the registered game assemblies back at its initial value.
/// </summary>
public static class SceneManager
{
    static Action? builder;
    static readonly List<Assembly> resetAssemblies = new();
    static bool pending;

    public static int loadCount { get; private set; }

    /// <summary>
    /// Scene loads plus the game's level and stage builds so far. Hosts compare it across a frame to tell the frames
    /// that built something (and may allocate) from the steady ones.
    /// </summary>
    public static int buildCount { get; private set; }

    /// <summary>The game built a level or a stage's cars this frame.</summary>
    public static void NoteBuild()
    {
        buildCount++;
        // A save made earlier in this frame is written while the new level or stage is built, and is on disk before it
        // plays its first step.
        PlayerPrefs.WritePendingSave();
    }

    /// <summary>Registers the scene builder and the assemblies whose statics a reload resets.</summary>
    public static void RegisterScene(Action build, params Assembly[] staticsToReset)
    {
        builder = build ?? throw new ArgumentNullException(nameof(build));
        foreach (var a in staticsToReset)
        {
            if (resetAssemblies.Contains(a)) continue;
            resetAssemblies.Add(a);
            StaticReset.Snapshot(a);
        }
    }

    /// <summary>
    /// Records the initial values of an assembly's statics for later resets. Call it before any code of that assembly runs
    /// (a module initialiser); otherwise the first <see cref="RegisterScene"/> takes the snapshot.
    /// </summary>
    public static void SnapshotStatics(Assembly assembly) => StaticReset.Snapshot(assembly);

    /// <summary>Objects alive in the scene (the host's frame statistics report it).</summary>
    public static int ObjectCount => Scene.ObjectCount;

    /// <summary>Asks for the scene to be rebuilt at the end of this frame.</summary>
    public static void LoadScene() => pending = true;

    /// <summary>Tears down and rebuilds the scene at once (hosts at start-up; tests).</summary>
    public static void LoadSceneNow()
    {
        pending = false;
        if (builder is null) throw new InvalidOperationException("No scene is registered: call SceneManager.RegisterScene first.");
        Scene.Teardown();
        Scheduler.Reset();
        foreach (var a in resetAssemblies) StaticReset.ResetAssembly(a);
        loadCount++;
        buildCount++;
        builder();
    }

    internal static void ProcessPendingLoad()
    {
        if (pending) LoadSceneNow();
    }

    internal static void ResetPending() => pending = false;

    /// <summary>Forgets the registered scene (tests that build scenes by hand).</summary>
    internal static void Unregister()
    {
        builder = null;
        resetAssemblies.Clear();
        loadCount = 0;
    }
}
