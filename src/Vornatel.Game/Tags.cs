namespace Vornatel.Game;

/// <summary>
/// The scene tags the game's contact rules test, in one place. Inside the game's namespaces this class is the one
/// <c>Tags</c> names, so it also hands on the engine's own two (owned by <see cref="Engine.Tags"/>).
/// </summary>
public static class Tags
{
    public const string Untagged = Engine.Tags.Untagged;
    public const string MainCamera = Engine.Tags.MainCamera;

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
