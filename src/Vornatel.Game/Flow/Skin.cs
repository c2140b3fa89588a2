// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Flow;

public class Skin
{
    public Prefab? skinPrefab;
    public Prefab? skinForStore;
}
