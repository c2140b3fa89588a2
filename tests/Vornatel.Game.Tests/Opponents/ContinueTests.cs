using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;

namespace Vornatel.Game.Tests.Opponents;

public class ContinueTests
{
    [Fact]
    public void A_continue_restores_every_computer_car_from_its_record_and_none_stands_on_the_player_car()
    {
        var r = new OpponentRun(3, 3, complexity: 90f);
        AiController.StartMove();
        r.run.host.RunFor(1.5f);
        r.stage.SaveCarData();
        var records = LevelPart.m_carData.Select(Copy).ToList();
        Assert.Equal(4, records.Count);
        // One computer car was right beside the player's car when the snapshot was taken.
        records[2].position = records[0].position + new Vector3(0.8f, 0f, 0.5f);
        LevelPart.m_carData[2] = Copy(records[2]);

        r.run.game.Continue();
        r.run.host.RunFrames(3);

        Assert.False(AiController.m_startMove);
        Assert.Equal(3, r.cars.Count);
        Vector3 hero = r.hero.transform.position;
        // Every car is put back on its record, then all are pushed straight away from the player's car, the same
        // distance each, until the one beside it is clear.
        float? pushedBy = null;
        for (int i = 0; i < r.cars.Count; i++)
        {
            var car = r.cars[i];
            var rec = records[i + 1];
            Assert.Equal(rec.lerpTime, car.m_way!.GetLerpTime(), 3);
            Assert.True(Vector3.Distance(car.transform.position, hero) >= 3.5f, $"car {i} stands {Vector3.Distance(car.transform.position, hero)} from the player's car");
            Vector3 moved = car.transform.position - rec.position;
            Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(rec.position - hero)) > 0.999f, $"car {i} was not pushed straight away");
            Assert.True(Vector3.Distance(car.m_way.GetOffset() - rec.offset, moved) < 1e-3f, $"car {i}: its offset did not take the push");
            pushedBy ??= moved.Length();
            Assert.Equal(pushedBy.Value, moved.Length(), 3);
        }
        Assert.InRange(pushedBy!.Value, 2.4f, 4.8f);
    }

    static CarData Copy(CarData d) => new()
    {
        index = d.index, lerpTime = d.lerpTime, offset = d.offset, position = d.position, rotation = d.rotation, lastRot = d.lastRot,
    };
}
