namespace Vornatel.Engine;

/// <summary>The scene tags the engine itself gives meaning to; a game keeps its own tags with its code.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
}
