using System.Numerics;
using static Vornatel.Engine.Tests.PhysicsFixture;

namespace Vornatel.Engine.Tests;

/// <summary>The world starts with a small broad-phase pair table and still handles a crowd that needs a big one.</summary>
public class PairTableTests
{
    public PairTableTests() => EngineLoop.Reset();

    [Fact]
    public void A_new_world_starts_with_the_small_pair_table()
    {
        Ground();
        Assert.Equal(PairTableSizer.Slots, PhysicsWorld.World.DynamicTree.HashSetInfo.TotalSize);
    }

    [Fact]
    public void A_crowd_of_touching_bodies_grows_the_table_lands_on_the_ground_and_the_table_shrinks_when_it_is_gone()
    {
        Ground();
        // 20 × 20 boxes in touching rows: well over the 128 pairs the small table holds before it must grow.
        var bodies = new List<Rigidbody>();
        for (int x = 0; x < 20; x++)
            for (int z = 0; z < 20; z++)
                bodies.Add(Body(Box($"b{x}_{z}", new Vector3(x * 0.95f, 0.6f, z * 0.95f), Vector3.One), kinematic: false));
        Steps(60);

        Assert.True(PhysicsWorld.World.DynamicTree.HashSetInfo.TotalSize > PairTableSizer.Slots);
        Assert.All(bodies, rb => Assert.InRange(rb.transform.position.Y, 0.3f, 1.5f));

        foreach (var rb in bodies) EngineObject.Destroy(rb.gameObject);
        // Jitter2 forgets stale pairs a slice of its table per step; within a few seconds the small table is back.
        Steps(300);
        Assert.Equal(PairTableSizer.Slots, PhysicsWorld.World.DynamicTree.HashSetInfo.TotalSize);
    }

    [Fact]
    public void Overlapping_static_colliders_make_no_pairs_until_one_of_them_gets_a_body()
    {
        Ground();
        // A row of road pieces, each overlapping the next and the ground: a level is full of these.
        var pieces = new List<GameObject>();
        for (int i = 0; i < 10; i++) pieces.Add(Box($"piece{i}", new Vector3(i * 1.9f, 0.25f, 0f), new Vector3(2f, 0.5f, 2f)));
        Steps(3);
        Assert.Equal(0, PhysicsWorld.World.DynamicTree.HashSetInfo.Count);

        // One piece turned into a falling body still rests on the ground and its neighbours push it out.
        var rb = Body(pieces[5], kinematic: false);
        Steps(100);
        Assert.True(PhysicsWorld.World.DynamicTree.HashSetInfo.Count > 0);
        Assert.InRange(rb.transform.position.Y, 0.1f, 3f);
    }
}
