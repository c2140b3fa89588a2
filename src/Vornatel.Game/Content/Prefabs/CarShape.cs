namespace Vornatel.Game.Content.Prefabs;

/// <summary>The body styles our car models are built in; each has its own silhouette from the game camera.</summary>
public enum CarShape
{
    Hatchback,
    Pickup,
    Sports,
    Van,
    Taxi,
    Police,
    Ambulance,
    Muscle,
    Suv,
    Sedan,
}
