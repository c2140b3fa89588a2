// stub: filled in by its own issue
using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Opponents;

public class CarAI : Behaviour
{
    public CarData GetCarData() => new CarData();
    public void LoadData(CarData carData) { }

    public void AddCarOffset(Transform hero, float moveStep)
    {
        var d = System.Numerics.Vector3.Normalize(transform.position - hero.position);
        transform.position += d * (moveStep + 1f);
    }
}
