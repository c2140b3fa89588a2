using Vornatel.Engine;

namespace Vornatel.Game.Flow;

/// <summary>A car skin: the model driven in play and the same car shown in the shop and the unlock view.</summary>
public class Skin
{
    public Prefab? skinPrefab;
    public Prefab? skinForStore;
    /// <summary>The car's body colour: no two cars of a race wear the same one.</summary>
    public Color bodyColor = Color.white;

    public Skin() { }

    public Skin(Prefab skinPrefab, Prefab skinForStore)
    {
        this.skinPrefab = skinPrefab;
        this.skinForStore = skinForStore;
    }
}
