using Vornatel.Engine;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>
/// Keeps a field of identical filler tiles from looking stamped: once placed, the tile takes one of its looks and a
/// quarter turn, both chosen from the cell it stands on, so a level looks the same every time it is played.
/// Only the drawn meshes change (the look and its window panes); the tile's solids stay as they are.
/// </summary>
public sealed class TileVariety : Behaviour
{
    /// <summary>What is turned by 0, 90, 180 or 270 degrees.</summary>
    public Transform? m_decor;

    /// <summary>The renderer that shows one of <see cref="m_looks"/>.</summary>
    public MeshRenderer? m_look;
    public Mesh[] m_looks = [];

    /// <summary>The renderer of the look's window panes and, per look, its panes (null: none).</summary>
    public MeshRenderer? m_windows;
    public Mesh?[] m_windowLooks = [];

    protected override void Start()
    {
        var p = transform.position;
        uint h = Hash((int)MathF.Round(p.X / 20f), (int)MathF.Round(p.Z / 20f));
        if (m_decor is not null) m_decor.localRotation = Quat.Euler(0f, 90f * (h & 3u), 0f);
        if (m_look is null || m_looks.Length == 0) return;
        int look = (int)((h >> 8) % (uint)m_looks.Length);
        m_look.mesh = m_looks[look];
        if (m_windows is null || look >= m_windowLooks.Length) return;
        var panes = m_windowLooks[look];
        if (panes is not null) m_windows.mesh = panes;
        else m_windows.enabled = false;
    }

    static uint Hash(int x, int z)
    {
        unchecked
        {
            uint h = (uint)x * 73856093u ^ (uint)z * 19349663u;
            h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
            return h;
        }
    }
}
