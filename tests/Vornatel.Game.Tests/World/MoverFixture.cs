using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Tests.World;

/// <summary>A fresh engine holding one mover on a short route; time runs in whole physics steps.</summary>
sealed class MoverFixture
{
    public readonly HeadlessHost host = Core.Fresh.World();
    public readonly MoveBetweenPoints mover;
    readonly float start;

    /// <summary>A right angle: 10 along +x, then 10 along +z.</summary>
    public static readonly Vector3[] Corner = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10)];

    public MoverFixture(Vector3[] route, MoveBetweenPoints.Loop loop, float[]? times = null, float moveTime = 5f, bool randomCars = false)
    {
        var body = ObstaclePrefabs.Body("Body", MoverKind.Car, CarShape.Sedan, Color.white);
        mover = ObstaclePrefabs.Mover(new GameObject("Level").transform, "Mover", route, loop, moveTime, body, times: times, randomCars: randomCars);
        // The first step runs the mover's first frame; route time counts from there.
        host.RunFrames(1);
        start = Time.fixedTime;
    }

    public Vector3 BodyPosition => mover.m_movedRigidbogy!.transform.position;

    /// <summary>Runs until <paramref name="seconds"/> of route time have passed (whole steps).</summary>
    public void RunTo(float seconds)
    {
        float until = start + seconds - 1e-4f;
        host.RunUntil(() => Time.fixedTime >= until, seconds + 2f);
    }

    /// <summary>A kinematic car tagged "Player" with a trigger box, as every car is, standing at <paramref name="at"/>.</summary>
    public static GameObject Car(Vector3 at, string tag = Tags.Player)
    {
        var go = new GameObject("car") { tag = tag };
        go.transform.position = at;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.8f, 0.7f, 3.8f);
        box.center = new Vector3(0f, 0.5f, 0f);
        return go;
    }
}
