using System.Numerics;
using static Vornatel.Engine.Tests.PhysicsFixture;

namespace Vornatel.Engine.Tests;

/// <summary>
/// A race must not make garbage: the world has room for its first crash before the crash comes, and a body switched
/// off and on again hits things just as a new one does.
/// </summary>
public class CrashAllocationTests
{
    public CrashAllocationTests() => EngineLoop.Reset();

    /// <summary>Two cars' worth of boxes meet head-on over the ground, tumble onto it and come apart.</summary>
    static (Rigidbody a, Rigidbody b) HeadOn(float gap)
    {
        Ground();
        var a = Body(Box("a", new Vector3(-gap, 1f, 0f), new Vector3(1f, 0.6f, 2f)), kinematic: false);
        var b = Body(Box("b", new Vector3(gap, 1.2f, 0.3f), new Vector3(1f, 0.6f, 2f)), kinematic: false);
        return (a, b);
    }

    [Fact]
    public void A_first_crash_between_moving_bodies_and_the_ground_allocates_nothing()
    {
        var (a, b) = HeadOn(3f);
        Steps(2);   // the bodies and colliders are in the world
        a.velocity = new Vector3(12f, 0f, 0f);
        b.velocity = new Vector3(-12f, 0f, 0f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps(120);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(a.transform.position.X < b.transform.position.X + 0.5f, "the boxes met and bounced rather than passing through");
        Assert.Equal(0, made);
    }

    /// <summary>
    /// A box thrown at a wall; when <paramref name="reuse"/>, the same box first crashes into the wall, lies against it,
    /// is switched off, put back and switched on again; otherwise a new box is made at that moment.
    /// Returns where the thrown box ends and the steps on which it reported hitting the wall.
    /// </summary>
    static (Vector3 end, string hits) ThrowAtWall(bool reuse)
    {
        EngineLoop.Reset();
        Ground();
        Box("wall", new Vector3(6f, 1f, 0f), new Vector3(1f, 2f, 6f));
        var start = new Vector3(0f, 0.5f, 0f);
        var first = Body(Box("car", start, new Vector3(2f, 1f, 1f)), kinematic: false);
        first.velocity = new Vector3(15f, 0f, 0f);
        Steps(90);   // it has hit the wall and lies against it and on the ground
        GameObject car;
        if (reuse)
        {
            car = first.gameObject;
            car.SetActive(false);
            Steps(1);
            car.transform.SetPositionAndRotation(start + new Vector3(0f, 0f, 1.5f), Quaternion.Identity);
            car.SetActive(true);
        }
        else
        {
            first.gameObject.SetActive(false);
            Steps(1);
            car = Box("car2", start + new Vector3(0f, 0f, 1.5f), new Vector3(2f, 1f, 1f));
            Body(car, kinematic: false);
        }
        var rb = car.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(15f, 0f, 0f);
        rb.angularVelocity = Vector3.Zero;
        var log = car.AddComponent<ContactLog>();
        var hits = new System.Text.StringBuilder();
        for (int i = 0; i < 90; i++)
        {
            int before = log.log.Count;
            Steps(1);
            if (log.log.Count != before) hits.Append(i).Append(':').Append(string.Join(",", log.log.Skip(before).Select(l => l[(l.IndexOf(':') + 1)..]))).Append(' ');
        }
        return (car.transform.position, hits.ToString());
    }

    [Fact]
    public void A_body_switched_off_after_a_crash_and_on_again_hits_things_as_a_new_one_does()
    {
        var kept = ThrowAtWall(reuse: true);
        var fresh = ThrowAtWall(reuse: false);

        Assert.Contains("collide:wall", fresh.hits);
        Assert.Equal(fresh.hits, kept.hits);
        Assert.True(Vector3.Distance(fresh.end, kept.end) < 1e-3f, $"kept box ended at {kept.end}, a new one at {fresh.end}");
        Assert.InRange(kept.end.X, 0f, 5.6f);   // stopped by the wall, not through it
    }
}
