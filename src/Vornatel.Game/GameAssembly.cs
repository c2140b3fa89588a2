using System.Runtime.CompilerServices;
using Vornatel.Engine;

namespace Vornatel.Game;

/// <summary>The game assembly: its statics go back to their initial values on every scene build.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;

    // Taken when the assembly loads, before any game code can change a static.
#pragma warning disable CA2255 // a library-level initialiser is exactly what is needed here
    [ModuleInitializer]
    internal static void SnapshotStatics() => SceneManager.SnapshotStatics(Assembly);
#pragma warning restore CA2255
}
