using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Vornatel.Engine;

namespace Vornatel.Bench;

/// <summary>
/// One physics step of a generated-city-sized world: 600 static boxes (buildings and props), 6 kinematic cars
/// (a solid body plus a trigger volume on a child) moved every step, 20 dynamic debris pieces, a few static trigger
/// zones, 6 ray casts and every trigger query. Steady state: the debris has landed, the cars keep driving.
/// GlobalCleanup also times single steps and prints their p50 / p99.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Percentiles))]
public class PhysicsStepBench
{
    sealed class Percentiles : ManualConfig
    {
        public Percentiles() => AddColumn(StatisticColumn.P95, StatisticColumn.Max);
    }

    readonly List<Transform> cars = new();
    int frame;
    int hitsSeen;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);

        var rng = new Random(7);
        for (int i = 0; i < 600; i++)
        {
            var b = new GameObject("building" + i) { tag = Game.Tags.Building };
            float x = (i % 25) * 12f - 150f + (float)rng.NextDouble() * 3f;
            float z = (i / 25) * 12f - 150f + (float)rng.NextDouble() * 3f;
            float h = 2f + (float)rng.NextDouble() * 10f;
            b.transform.position = new Vector3(x, h * 0.5f, z);
            b.AddComponent<BoxCollider>().size = new Vector3(4f, h, 4f);
        }
        for (int i = 0; i < 6; i++)
        {
            var zone = new GameObject("zone" + i) { tag = i == 0 ? Game.Tags.ParkingZone : Game.Tags.EffectTrigger };
            zone.transform.position = new Vector3(i * 6f - 15f, 1f, 6f);
            var c = zone.AddComponent<BoxCollider>();
            c.size = new Vector3(6f, 2f, 6f);
            c.isTrigger = true;
        }
        for (int i = 0; i < 6; i++)
        {
            var car = new GameObject("car" + i) { tag = Game.Tags.Player };
            car.transform.position = CarPosition(i, 0);
            car.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 2f);
            var volume = new GameObject("volume");
            volume.transform.SetParent(car.transform, false);
            var v = volume.AddComponent<BoxCollider>();
            v.size = new Vector3(1.2f, 1.2f, 2.4f);
            v.isTrigger = true;
            var rb = car.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            cars.Add(car.transform);
        }
        for (int i = 0; i < 20; i++)
        {
            var d = new GameObject("debris" + i);
            d.transform.position = new Vector3(i * 1.5f - 15f, 1f + (i % 4), -6f);
            d.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
            d.AddComponent<Rigidbody>().mass = 0.2f;
        }
        // Let the debris land and the lists reach their working sizes.
        for (int i = 0; i < 400; i++) Step();
    }

    /// <summary>Cars drive round a 12-unit circle through the zones, one step (0.02 s) at a time.</summary>
    static Vector3 CarPosition(int car, int frame)
    {
        float a = frame * 0.02f * 0.8f + car * MathF.PI / 3f;
        return new Vector3(MathF.Cos(a) * 12f, 0.5f, MathF.Sin(a) * 12f + 6f);
    }

    void Step()
    {
        frame++;
        for (int i = 0; i < cars.Count; i++)
        {
            var t = cars[i];
            Vector3 p = CarPosition(i, frame);
            t.SetPositionAndRotation(p, Quat.LookRotation(p - t.position));
        }
        PhysicsWorld.Step(0.02f);
        for (int i = 0; i < cars.Count; i++)
        {
            var t = cars[i];
            if (Physics.Raycast(t.position + new Vector3(0f, 0.5f, 0f), t.forward, out RaycastHit _, 30f)) hitsSeen++;
        }
    }

    [Benchmark(Description = "physics step: 600 static, 6 kinematic, 20 debris, 6 rays")]
    public void PhysicsStep() => Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        const int n = 5000;
        var times = new double[n];
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++)
        {
            sw.Restart();
            Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"// physics per-step over {n} steps: p50 {times[n / 2]:F4} ms, p99 {times[n * 99 / 100]:F4} ms, max {times[^1]:F4} ms, {allocated / (double)n:F1} B/step allocated, bodies {PhysicsWorld.BodyCount}, ray hits {hitsSeen}");
        EngineLoop.Reset();
    }
}
