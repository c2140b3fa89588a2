using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

/// <summary>
/// One try at one corner for the timing lab: a bare car with the player's body volume and its own follower, driven
/// at cruising speed, that presses once when it comes a set distance before the corner's arc and lets go a set time
/// after it entered the arc. It records what a player would see: whether the car kept its road to the next corner,
/// and otherwise what it hit, where and when.
/// </summary>
public sealed class TimingProbe : Behaviour
{
    public WayMove way = null!;
    /// <summary>Path distance where the corner's arc starts and where it ends.</summary>
    public float arcStart, arcEnd;
    /// <summary>Press when the car is this far before the arc start (negative: already on it); NaN never presses.</summary>
    public float pressBefore = float.NaN;
    /// <summary>Let go this many seconds after the car entered the arc; infinity holds on.</summary>
    public float releaseAfter = float.PositiveInfinity;
    /// <summary>Path distance at which a car still on its road has made the corner.</summary>
    public float checkAt;
    /// <summary>How far from the road's line a car may end up and still be on the asphalt.</summary>
    public float onRoad = 3.6f;
    public float speed = Hero.CruiseSpeed;
    public float maxSeconds = 8f;

    public int steps;
    public int pressStep = -1, entryStep = -1, releaseStep = -1, exitStep = -1, endStep = -1;
    public bool done, made;
    public string? hitTag, hitName;
    public Vector3 hitAt;
    /// <summary>The car's distance from the road line where the try ended (made or not).</summary>
    public float lateral;
    /// <summary>The largest distance from the road line seen on the way out of the corner.</summary>
    public float peakLateral;
    /// <summary>Path distance of the car's foot point when the try ended.</summary>
    public float endDist;
    public string endKind = "";

    /// <summary>When set, one line per physics step (for whoever studies a single try).</summary>
    public TextWriter? trace;

    bool pressed;
    Vector3 moveVector;

    protected override void FixedUpdate()
    {
        if (done) return;
        float dt = Time.fixedDeltaTime;
        float lerp = way.GetLerpTime();

        if (pressStep < 0 && !float.IsNaN(pressBefore) && arcStart - lerp <= pressBefore)
        {
            pressed = true;
            pressStep = steps;
        }
        if (pressed && entryStep >= 0 && (steps - entryStep) * dt >= releaseAfter - 1e-4f)
        {
            pressed = false;
            releaseStep = steps;
        }

        bool drift = false;
        float turnFactor = 0f;
        way.Move(pressed, speed, transform, ref drift, ref moveVector, false, ref turnFactor);
        steps++;

        lerp = way.GetLerpTime();
        bool onArc = way.GetIsTurning();
        if (trace is not null)
        {
            Vector3 pos = transform.position, off = way.GetOffset(), f = transform.forward;
            trace.WriteLine($"{steps,4} {(pressed ? "P" : ".")}{(onArc ? "A" : way.GetUseOverTurn() ? "O" : "-")}{(way.m_moveByWay ? "w" : "s")} lerp {lerp - arcStart - 10f,7:0.00} pos ({pos.X,7:0.00},{pos.Z,7:0.00}) off ({off.X,6:0.00},{off.Z,6:0.00}) yaw {MathF.Atan2(f.X, f.Z) * 57.29578f,6:0.0} carToDir {way.m_carToDirAngle,5:0.0}");
        }
        if (entryStep < 0 && onArc && lerp >= arcStart - 1f && lerp <= arcEnd) entryStep = steps;
        if (entryStep >= 0 && exitStep < 0 && !onArc && lerp > arcStart) exitStep = steps;

        if (exitStep >= 0 && !way.GetUseOverTurn())
        {
            float side = Lateral();
            if (side > peakLateral) peakLateral = side;
        }

        if (way.GetIsOffForGood())
        {
            // The car ends here as the player's car would: spun right round, or slid too far off the corner.
            hitTag = way.m_spunOut ? "spin-out" : "slide-off";
            hitAt = transform.position;
            lateral = Lateral();
            End(false, "hit");
        }
        else if (way.GetOffset().LengthSquared() > Hero.LostRoadDistance * Hero.LostRoadDistance || way.GetIsRunOut())
            End(false, "lost");
        else if (lerp >= checkAt && !way.GetUseOverTurn())
        {
            lateral = Lateral();
            End(lateral <= onRoad, lateral <= onRoad ? "made" : "off road");
        }
        else if (steps * dt > maxSeconds) End(false, "still going");
    }

    float Lateral()
    {
        way.Pos(way.GetLerpTime(), false);
        return way.GetDistByDir();
    }

    void End(bool isMade, string kind)
    {
        done = true;
        made = isMade;
        endKind = kind;
        endStep = steps;
        endDist = way.GetLerpTime();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (done || Hero.IsIgnoredTag(other.tag)) return;
        hitTag = other.tag;
        hitName = other.gameObject.name;
        hitAt = transform.position;
        lateral = Lateral();
        End(false, "hit");
    }

    /// <summary>Seconds from what decided the corner (the release; for a hold, the arc's end; with no press, the arc entry) to the end.</summary>
    public float FaultSeconds()
    {
        int from = releaseStep >= 0 ? releaseStep : pressStep >= 0 ? Math.Max(pressStep, exitStep) : entryStep >= 0 ? entryStep : 0;
        return (endStep - from) * Time.fixedDeltaTime;
    }
}
