using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Opponents;

/// <summary>
/// Keeps the cars of a race solid to each other. Every car drives as a kinematic body, and physics makes no contacts
/// between two kinematic bodies, so nothing else stops one car's body from sliding into another's. Once per physics
/// step, after every car has moved, each pair of cars whose bodies overlap is pushed apart: the computer car yields to
/// the player's car (whose line is the player's alone), and of two computer cars the one behind yields. A push moves the
/// car and its follower's offset together, at most <see cref="MaxPush"/> a step, so a deep cut opens over a few steps
/// instead of in one jump; the player's car, which nothing moves, shoves a car at up to its own speed on top of that,
/// or a car it rams side-on would sink into it step by step.
/// </summary>
public static class CarSpacing
{
    /// <summary>The gap a push leaves between two bodies.</summary>
    public const float Gap = 0.05f;
    /// <summary>Furthest one push moves a car in one physics step.</summary>
    public const float MaxPush = 0.3f;
    /// <summary>Passes over the pairs per step: a push can press a car into a third.</summary>
    const int Passes = 2;

    /// <summary>Pushes apart every pair of cars of the race that overlap: <paramref name="hero"/> (may be null) and the computer cars.</summary>
    public static void Separate(Hero? hero, List<CarAI> cars)
    {
        ArgumentNullException.ThrowIfNull(cars);
        bool heroIn = hero != null && hero && !hero.m_isCrashed && hero.gameObject.activeInHierarchy;
        if (pressed.Length < cars.Count)
        {
            pressed = new bool[cars.Count * 2];
            racing = new bool[cars.Count * 2];
        }
        // Which cars race does not change while they are pushed: asked once, not for every pair of every pass.
        for (int i = 0; i < cars.Count; i++) racing[i] = Racing(cars[i]);
        Transform? heroAt = heroIn ? hero!.transform : null;
        Transform? heroBody = heroIn ? (hero!.m_car ? hero.m_car.transform : hero.transform) : null;
        float heroShove = heroIn ? MaxPush + hero!.m_moveVector.Length() : 0f;
        for (int pass = 0; pass < Passes; pass++)
        {
            for (int i = 0; i < cars.Count; i++)
                pressed[i] = heroIn && racing[i] && PushOut(cars[i], heroAt!, heroBody!, heroShove);
            for (int i = 0; i < cars.Count; i++)
            {
                var a = cars[i];
                if (!racing[i]) continue;
                for (int j = i + 1; j < cars.Count; j++)
                {
                    var b = cars[j];
                    if (!racing[j] || FarApart(a.transform, b.transform)) continue;
                    // A driving car gives way to one that stops at the finish (shoved, the stopping car would slide
                    // into the scenery past the finish, and so would a queue of them); of two driving cars, one the
                    // player's car is shoving shoves on the one it meets; otherwise the car behind gives way.
                    bool aYields = a.m_carIsStop != b.m_carIsStop ? b.m_carIsStop
                        : !a.m_carIsStop && pressed[i] != pressed[j] ? pressed[j]
                        : IsBehind(a, b);
                    var (yielder, other) = aYields ? (a, b) : (b, a);
                    if (PushOut(yielder, other.transform, Body(other), MaxPush)) pressed[aYields ? i : j] |= pressed[aYields ? j : i];
                }
            }
        }
    }

    /// <summary>Square of a centre distance past which two bodies (grown by the gap) are surely apart: twice the circle round one, with room to spare.</summary>
    static readonly float FarApartSquared = MathF.Pow(2f * 1.01f * (CarOverlap.HalfBody + new Vector2(Gap)).Length() + 0.01f, 2f);

    // Which computer cars the player's car pushed this pass; grown, never shrunk, so a step allocates nothing.
    static bool[] pressed = new bool[8], racing = new bool[8];

    /// <summary>
    /// Two cars too far apart to touch, whichever way they head (the test <see cref="PushOut"/> starts with, and the
    /// same either way round): neither is pushed, so which one would yield is not worked out.
    /// </summary>
    static bool FarApart(Transform a, Transform b) =>
        Vector2.DistanceSquared(CarOverlap.Ground(b.position), CarOverlap.Ground(a.position)) > FarApartSquared;

    static bool Racing(CarAI? car) => car != null && car && !car.m_crash && car.gameObject.activeInHierarchy;

    static Transform Body(CarAI car) => car.m_pivot ? car.m_pivot.transform : car.transform;

    /// <summary>
    /// Whether a is behind b, measured along the way the two are heading. Only cars close enough to touch are compared,
    /// and a stopped car's progress on the road stands still at its stop, so where the cars stand decides.
    /// </summary>
    static bool IsBehind(CarAI a, CarAI b) => Vector3.Dot(b.transform.position - a.transform.position, a.transform.forward + b.transform.forward) > 0f;

    /// <summary>
    /// Moves <paramref name="car"/> out of the other car, the shortest way, by at most <paramref name="most"/>. Both the
    /// box the car drives as and its drawn body (leaning in a drift) are kept clear of the other's.
    /// </summary>
    /// <returns>Whether the car was pushed.</returns>
    static bool PushOut(CarAI car, Transform other, Transform otherBody, float most)
    {
        Transform self = car.transform;
        Vector2 po = CarOverlap.Ground(other.position), ps = CarOverlap.Ground(self.position);
        // Bodies further apart than two of their circles cannot touch, whichever way they head: most pairs, most steps.
        if (Vector2.DistanceSquared(po, ps) > FarApartSquared) return false;
        Transform body = Body(car);
        float hull = CarOverlap.Depth(po, CarOverlap.Ground(other.forward), ps, CarOverlap.Ground(self.forward), Gap, out Vector2 hullAway);
        float drawn = CarOverlap.Depth(po, CarOverlap.Ground(otherBody.forward), ps, CarOverlap.Ground(body.forward), Gap, out Vector2 drawnAway);
        float depth = hull;
        Vector2 away = hullAway;
        if (drawn > depth) { depth = drawn; away = drawnAway; }
        if (depth <= 0f) return false;
        float step = MathF.Min(depth, most);
        var push = new Vector3(away.X * step, 0f, away.Y * step);
        self.position += push;
        // The follower keeps the car where it was pushed to; a stopped car has left its follower.
        if (car.m_way != null && !car.m_carIsStop) car.m_way.SetOffset(car.m_way.GetOffset() + push);
        return true;
    }
}
