using System.Numerics;
using System.Runtime.CompilerServices;
using static Vornatel.Engine.Tests.PhysicsFixture;

namespace Vornatel.Engine.Tests;

/// <summary>
/// A destroyed level is garbage once its frame has ended: nothing the engine keeps (render lists, the physics step's
/// scratch arrays) still points into it. One forgotten reference keeps the whole level, since its objects point to
/// their parents and children, and every garbage collection then copies it again.
/// </summary>
public class DestroyedObjectsReleaseTests
{
    public DestroyedObjectsReleaseTests() => EngineLoop.Reset();

    [Theory]
    [InlineData("light")]
    [InlineData("car")]
    public void A_destroyed_level_is_not_kept_alive_by_the_engine(string kind)
    {
        // A car that stays: the physics step keeps running with fewer moving parts than before.
        Body(Box("staying car", new Vector3(50f, 0.5f, 0f), Vector3.One), kinematic: true);
        var level = BuildAndDestroyLevel(kind);
        Steps(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(level.IsAlive, $"a destroyed level with a {kind} is still reachable");
    }

    // Out of line, so no local of the caller's frame keeps the level.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference BuildAndDestroyLevel(string kind)
    {
        var root = new GameObject("level");
        // A level's worth of objects: its teardown is a large one.
        for (int i = 0; i < 300; i++) Box("tile " + i, new Vector3(i * 3f, -0.5f, 10f), new Vector3(2f, 1f, 2f), parent: root.transform);
        if (kind == "light")
        {
            var sun = new GameObject("sun");
            sun.transform.SetParent(root.transform, false);
            sun.AddComponent<Light>();
        }
        if (kind == "car") Body(Box("car", new Vector3(0f, 0.5f, 0f), Vector3.One, parent: root.transform), kinematic: true);
        Steps(2);
        var weak = new WeakReference(root);
        EngineObject.Destroy(root);
        Steps(1);
        return weak;
    }
}
