using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

/// <summary>A stand-in for a game singleton with statics that a reload must put back.</summary>
public sealed class ReloadProbe : Behaviour
{
    public static ReloadProbe? _instance;
    public static int counter = 5;
    public static readonly List<int> table = new();
    public static int builds;
    public static int destroyed;

    public ReloadProbe() => _instance = this;
    protected override void OnDestroy() => destroyed++;
}

public class SceneReloadTests
{
    [Fact]
    public void LoadScene_rebuilds_at_frame_end_with_statics_back_at_their_initial_values()
    {
        EngineLoop.Reset();
        int builds = 0, destroyedSeen = 0;
        SceneManager.RegisterScene(() =>
        {
            builds++;
            new GameObject("probe").AddComponent<ReloadProbe>();
        }, typeof(ReloadProbe).Assembly);
        try
        {
            SceneManager.LoadSceneNow();
            var first = ReloadProbe._instance;
            ReloadProbe.counter = 42;
            ReloadProbe.table.Add(1);
            ReloadProbe.destroyed = 0;

            SceneManager.LoadScene();
            Assert.Same(first, ReloadProbe._instance); // nothing happens before the frame ends
            EngineLoop.Frame(1f / 60f);
            destroyedSeen = ReloadProbe.destroyed;

            Assert.Equal(2, builds);
            Assert.True(first!.IsDestroyed);
            Assert.NotSame(first, ReloadProbe._instance);
            Assert.Equal(5, ReloadProbe.counter);
            Assert.Empty(ReloadProbe.table);
            Assert.Single(Scene.Objects);
        }
        finally
        {
            SceneManager.Unregister();
            EngineLoop.Reset();
        }
        // OnDestroy ran for the old scene before the statics were reset (so the count was reset to 0 afterwards).
        Assert.Equal(0, destroyedSeen);
    }
}
