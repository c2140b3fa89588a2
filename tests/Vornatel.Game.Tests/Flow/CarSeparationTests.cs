/*
 * Checks how LevelPart keeps computer cars clear of the player's car. Stage builds a part, a hero
 * at (5, 0, 5) and cars at given offsets from it, and enters the cars in the static
 * LevelPart.m_carAi list. The tests run CarCollideCheck, which moves the cars in place, and then
 * measure the remaining offset or ask CheckDist for the distance.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;

namespace Vornatel.Game.Tests.Flow;

public class CarSeparationTests
{
    static (LevelPart part, Transform hero) Stage(params Vector3[] aiCars)
    {
        new HeadlessHost();
        StaticReset.ResetAssembly(GameAssembly.Assembly);
        var part = new GameObject("stage").AddComponent<LevelPart>();
        var hero = new GameObject("hero").transform;
        hero.position = new Vector3(5f, 0f, 5f);
        // The list is static, so a car left in it would be measured against the next test's hero.
        LevelPart.m_carAi.Clear();
        foreach (var offset in aiCars)
        {
            var car = new GameObject("ai").AddComponent<CarAI>();
            car.transform.position = hero.position + offset;
            LevelPart.m_carAi.Add(car);
        }
        return (part, hero);
    }

    [Fact]
    public void Without_computer_cars_the_distance_is_ten_and_nothing_moves()
    {
        var (part, hero) = Stage();
        Assert.Equal(10f, part.CheckDist(hero));
        part.CarCollideCheck(hero);
        Assert.Equal(new Vector3(5f, 0f, 5f), hero.position);
    }

    [Theory]
    [InlineData(2f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    public void A_car_too_close_is_pushed_straight_away_until_it_is_clear(float x, float y, float z)
    {
        var start = new Vector3(x, y, z);
        // The second car stands 8 units away, already past the 3.5 limit. Arguments keep their
        // order in the list, so m_carAi[0] is the close one.
        var (part, hero) = Stage(start, new Vector3(0f, 0f, 8f));
        var car = LevelPart.m_carAi[0];
        part.CarCollideCheck(hero);

        Vector3 off = car.transform.position - hero.position;
        Assert.True(off.Length() >= 3.5f, $"car still {off.Length()} from the player's car");
        // The last step may overshoot, so the final distance must lie between 3.5 and 4.71.
        Assert.True(off.Length() < 3.5f + 1.21f, "pushed further than one step past the limit");
        Assert.True(Vector3.Dot(Vector3.Normalize(off), Vector3.Normalize(start)) > 0.999f, "pushed off its line away from the car");
        Assert.True(part.CheckDist(hero) >= 3.5f);
    }

    [Fact]
    public void A_car_exactly_on_the_player_car_is_pushed_sideways_and_the_check_ends()
    {
        var (part, hero) = Stage(Vector3.Zero);
        hero.rotation = Quat.Euler(0f, 90f, 0f); // heading +x
        var car = LevelPart.m_carAi[0];
        part.CarCollideCheck(hero);

        Vector3 off = car.transform.position - hero.position;
        Assert.True(off.Length() >= 3.5f);
        // The offset starts at zero and gives no direction to push along; with the heading at +x
        // the car must end up along z.
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(off), hero.forward)) < 1e-3f, "not pushed at right angles to the heading");
    }
}
