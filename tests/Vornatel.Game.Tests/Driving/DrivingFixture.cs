using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Tests.Driving;

/// <summary>Roads and cars for the driving tests: way points on the ground, a car with its follower.</summary>
static class DrivingFixture
{
    public const float Step = 1f / 50f;

    /// <summary>Way points on the ground at the given (x, z) places, in road order.</summary>
    public static List<Transform> Road(params (float x, float z)[] points)
    {
        var list = new List<Transform>(points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            var go = new GameObject($"way point {i}");
            go.transform.position = new Vector3(points[i].x, 0f, points[i].z);
            list.Add(go.transform);
        }
        return list;
    }

    /// <summary>
    /// A follower on its own car object, initialised on the road and restarted as its first frame would,
    /// standing at its path point facing along the first segment.
    /// </summary>
    public static WayMove Follower(List<Transform> road, float lerpTime = 0f, bool measureCar = true, Action? playSound = null)
    {
        var car = new GameObject("car");
        var way = car.AddComponent<WayMove>();
        way.Init(road, playSound);
        // The car sets its path parameter before the follower's first frame restarts it.
        way.SetLerpTime(lerpTime);
        way.Restart();
        car.transform.position = way.Pos(lerpTime, false);
        car.transform.rotation = Quat.LookRotation(way.PartDir(), Vector3.UnitY);
        if (measureCar) way.SetTarget(car.transform);
        return way;
    }

    /// <summary>A car that calls Move on every physics step with a scripted press, as the cars do.</summary>
    public static ScriptedCar Drive(WayMove way, Func<ScriptedCar, bool> press, float speed = 20f, bool isPlayer = false)
    {
        var driver = way.gameObject.AddComponent<ScriptedCar>();
        driver.way = way;
        driver.press = press;
        driver.speed = speed;
        driver.isPlayer = isPlayer;
        return driver;
    }

    /// <summary>One frame of exactly one physics step.</summary>
    public static void Steps(int n)
    {
        for (int i = 0; i < n; i++) EngineLoop.Frame(Step);
    }

    /// <summary>Steps until the condition holds (checked after each step); fails after maxSteps.</summary>
    public static int StepUntil(Func<bool> condition, int maxSteps, string what)
    {
        for (int i = 1; i <= maxSteps; i++)
        {
            EngineLoop.Frame(Step);
            if (condition()) return i;
        }
        Assert.Fail($"{what} did not happen within {maxSteps} steps.");
        return -1;
    }

    /// <summary>Heading of a direction in degrees about y: 0 along +z, 90 along +x.</summary>
    public static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg;

    public static void Near(Vector3 expected, Vector3 actual, float tolerance, string what)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
}

/// <summary>Calls the follower's Move every physics step, pressing as its script says.</summary>
sealed class ScriptedCar : Behaviour
{
    public WayMove way = null!;
    public Func<ScriptedCar, bool> press = _ => false;
    public float speed = 20f;
    public bool isPlayer;
    public int steps;
    public bool pressed;
    public bool drift;
    public Vector3 moveVector;
    public float turnFactor;
    /// <summary>Runs just before each Move (tests use it to hold the car's heading).</summary>
    public Action<ScriptedCar>? beforeMove = null;

    /// <summary>Seconds of driving so far.</summary>
    public float time => steps * DrivingFixture.Step;

    protected override void FixedUpdate()
    {
        pressed = press(this);
        beforeMove?.Invoke(this);
        drift = false;
        way.Move(pressed, speed, transform, ref drift, ref moveVector, isPlayer, ref turnFactor);
        steps++;
    }
}
