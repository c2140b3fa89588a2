namespace Vornatel.Game;

/// <summary>Marker for the game assembly (its statics are reset on every scene build).</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
