using Vornatel.Engine;

namespace Vornatel.Game.Driving;

/// <summary>
/// The other cars that have already pushed this car in the current physics step. A car carries a trigger box and a
/// solid box, so two touching cars are reported up to three times a step (trigger and trigger, trigger and solid,
/// solid and trigger); counting each report would drive them apart at three times the push rate and throw a car
/// beside another off the road. A push counts once per other car and step.
/// </summary>
public sealed class CarContacts
{
    readonly List<GameObject> seen = new(4);
    float step = float.NaN;

    /// <summary>True for the first report of <paramref name="other"/>'s car in this physics step.</summary>
    public bool First(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var body = other.attachedRigidbody;
        GameObject car = body is not null ? body.gameObject : other.gameObject;
        float now = Time.fixedTime;
        if (now != step)
        {
            step = now;
            seen.Clear();
        }
        for (int i = 0; i < seen.Count; i++)
            if (ReferenceEquals(seen[i], car)) return false;
        seen.Add(car);
        return true;
    }
}
