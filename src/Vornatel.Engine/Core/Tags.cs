namespace Vornatel.Engine;

/// <summary>The scene tags the game's contact rules test, in one place.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string Building = "Building";
    public const string Prop = "Prop";
    public const string Hole = "Hole";
    public const string NoCollide = "NoCollide";
    public const string ParkingZone = "ParkingZone";
    public const string EffectTrigger = "EffectTrigger";
    public const string Tramplin = "Tramplin";
    public const string TramplinBound = "TramplinBound";
    public const string MainCamera = "MainCamera";
}
