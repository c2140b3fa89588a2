using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Bench;

/// <summary>
/// One physics step of a car on a ten-corner zigzag road, pressing from 15 before each arc to the corner
/// as a computer car does; the car starts over when it nears the finish.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class WayMoveBench
{
    WayMove _way = null!;
    Transform _car = null!;
    float _restartAt;
    bool _drift;
    Vector3 _moveVector;
    float _turnFactor;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        var road = new List<Transform>();
        // Alternating north and east straights of 60: ten right-angle corners.
        var p = Vector3.Zero;
        for (int i = 0; i <= 11; i++)
        {
            var go = new GameObject($"way point {i}");
            go.transform.position = p;
            road.Add(go.transform);
            p += i % 2 == 0 ? new Vector3(0f, 0f, 60f) : new Vector3(60f, 0f, 0f);
        }
        var car = new GameObject("car");
        _car = car.transform;
        _way = car.AddComponent<WayMove>();
        _way.Init(road, null);
        _way.Restart();
        _restartAt = _way.GetFullLen() - 5f;
        StartOver();
        // Settle past the start-up graces so the measured steps are ordinary driving.
        for (int i = 0; i < 50; i++) Step();
    }

    void StartOver()
    {
        _way.SetLerpTime(0f);
        _way.SetOffset(Vector3.Zero);
        _car.position = _way.Pos(0f, false);
    }

    [Benchmark]
    public void Move() => Step();

    void Step()
    {
        float beforeArc = _way.GetDistanceBeforeTurn();
        bool press = beforeArc < 15f && beforeArc > -10f;
        _drift = false;
        _way.Move(press, 20f, _car, ref _drift, ref _moveVector, false, ref _turnFactor);
        if (_way.GetLerpTime() >= _restartAt) StartOver();
    }
}
