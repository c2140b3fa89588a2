namespace Vornatel.Game;

/// <summary>
/// The scene tags the game's contact rules test, in one place. Inside the game's namespaces this class is the one
/// <c>Tags</c> names; the engine's own two (<see cref="Engine.Tags.Untagged"/>, <see cref="Engine.Tags.MainCamera"/>)
/// are reached through <c>Engine.Tags</c>.
/// </summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Building = "Building";
    public const string Prop = "Prop";
    public const string Hole = "Hole";
    public const string NoCollide = "NoCollide";
    public const string ParkingZone = "ParkingZone";
    public const string EffectTrigger = "EffectTrigger";
    public const string Tramplin = "Tramplin";
    public const string TramplinBound = "TramplinBound";
}
