/*
 * Tests when merged static scenery has to be rebuilt. StaticBatches.Changed reports whether static
 * renderers differ from what it saw at its last call and then takes the present state as known, so
 * the tests call it in pairs: true for a change, then false. The last test works one level lower:
 * it fills a Chunk by hand with renderers and their stamps and asks StaticBatches.Keep whether
 * that area can stay as merged. Renderers register in shared engine state, so each test resets the
 * engine before making any.
 */
using System.Numerics;
using Vornatel.Desktop.Rendering;
using Vornatel.Engine;

namespace Vornatel.Desktop.Tests;

/// <summary>The merged scenery is rebuilt for changes to static renderers only, and for every such change.</summary>
public class StaticBatchRebuildTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the first call to Changed has no earlier state
    /// to compare with.
    /// </summary>
    readonly StaticBatches batches = new(new MeshCache());

    static MeshRenderer Renderer(string name, bool isStatic, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(PrimitiveType.Box);
        r.isStatic = isStatic;
        return r;
    }


    [Fact]
    public void Moving_things_coming_and_going_leave_the_scenery_alone()
    {
        EngineLoop.Reset();
        Renderer("Road", true, Vector3.Zero);
        Renderer("Kerb", true, new Vector3(3f, 0f, 0f));
        Assert.True(batches.Changed());
        // The first call has taken the two new renderers as known, so from here on only a further
        // change may answer true.
        Assert.False(batches.Changed());

        // A car arrives, a drift effect under it, both move and one goes again.
        var car = Renderer("Car", false, new Vector3(0f, 0.5f, 0f));
        var fx = Renderer("DriftFx", false, Vector3.Zero);
        car.transform.position += new Vector3(0f, 0f, 5f);
        fx.material.color = Color.black;
        EngineObject.Destroy(fx.gameObject);
        EngineLoop.Frame(1f / 60f);
        // The registry is compacted before asking, so that clearing out a destroyed moving
        // renderer is also shown not to count as a scenery change.
        RenderRegistry.Compact();

        Assert.False(batches.Changed());
    }

    public static TheoryData<string> StaticChanges => new() { "added", "moved", "hidden", "destroyed", "recoloured", "mesh changed" };

    [Theory]
    [MemberData(nameof(StaticChanges))]
    public void A_change_to_a_static_renderer_rebuilds_once(string change)
    {
        EngineLoop.Reset();
        Renderer("Road", true, Vector3.Zero);
        var kerb = Renderer("Kerb", true, new Vector3(3f, 0f, 0f));
        // The kerb gets a mesh that the road does not use, so the "mesh changed" case marks the
        // kerb's mesh alone.
        kerb.mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ] };
        Assert.True(batches.Changed());
        Assert.False(batches.Changed());

        switch (change)
        {
            case "added": Renderer("Tree", true, new Vector3(9f, 0f, 9f)); break;
            case "moved": kerb.transform.position = new Vector3(4f, 0f, 0f); break;
            case "hidden": kerb.gameObject.SetActive(false); break;
            case "destroyed": EngineObject.Destroy(kerb.gameObject); EngineLoop.Frame(1f / 60f); RenderRegistry.Compact(); break;
            // The new colour is followed by MarkChanged, which announces a change made straight on
            // the material.
            case "recoloured": kerb.material.color = Color.black; kerb.material.MarkChanged(); break;
            case "mesh changed": kerb.mesh.MarkChanged(); break;
        }

        Assert.True(batches.Changed());
        // One change must cost one rebuild; if this stayed true, the scenery would be merged again
        // at each check.
        Assert.False(batches.Changed());
    }

    public static TheoryData<string, bool, bool> AreaChanges => new()
    {
        // change, the area stays as merged, the area is hidden
        { "none", true, false },
        { "one hidden", false, false },
        { "all hidden", true, true },
        { "all hidden, then shown again", true, false },
        { "one moved", false, false },
        { "one recoloured", false, false },
        { "one destroyed", false, false },
    };

    [Theory]
    [MemberData(nameof(AreaChanges))]
    public void A_merged_area_stays_only_while_its_pieces_are_unchanged_and_all_shown_or_all_hidden(string change, bool kept, bool hidden)
    {
        EngineLoop.Reset();
        var stage = new GameObject("Stage");
        var road = Renderer("Road", true, Vector3.Zero);
        var kerb = Renderer("Kerb", true, new Vector3(3f, 0f, 0f));
        // Both pieces hang under one parent, so switching the stage off hides the whole area at
        // once without touching either piece.
        road.transform.SetParent(stage.transform, true);
        kerb.transform.SetParent(stage.transform, true);
        var area = new StaticBatches.Chunk();
        foreach (var r in new[] { road, kerb })
        {
            area.members.Add(r);
            // The two lists run in parallel: stamps[i] records members[i] as it was when merged,
            // so both must be filled together and before the change below.
            area.stamps.Add(StaticBatches.Stamp(r));
        }

        switch (change)
        {
            case "one hidden": kerb.gameObject.SetActive(false); break;
            case "all hidden": stage.SetActive(false); break;
            // Keep is called while the stage is off so that the area is first marked hidden; the
            // last call must then clear that mark again.
            case "all hidden, then shown again": stage.SetActive(false); Assert.True(StaticBatches.Keep(area)); stage.SetActive(true); break;
            case "one moved": kerb.transform.position += Vector3.UnitZ; break;
            case "one recoloured": kerb.material.color = Color.black; kerb.material.MarkChanged(); break;
            // No compacting is needed here, as Keep is given the area and its own member list.
            case "one destroyed": EngineObject.Destroy(kerb.gameObject); EngineLoop.Frame(1f / 60f); break;
        }

        Assert.Equal(kept, StaticBatches.Keep(area));
        // The hidden flag is compared only for an area that stays; for the other rows the third
        // column of the table is not checked.
        if (kept) Assert.Equal(hidden, area.hidden);
    }
}
