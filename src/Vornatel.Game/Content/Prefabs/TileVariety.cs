using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content;

/// <summary>
/// Keeps a field of identical filler tiles from looking stamped: once placed, the tile turns its decoration by a
/// quarter turn, scales its tall pieces and repaints its tinted pieces, all chosen from the cell it stands on, so a
/// level looks the same every time it is played. Only pieces without colliders change.
/// </summary>
public sealed class TileVariety : Behaviour
{
    /// <summary>Decoration pivot turned by 0, 90, 180 or 270 degrees.</summary>
    public Transform? m_decor;

    /// <summary>Pieces whose height is scaled by one of <see cref="m_heights"/> (pivot at the ground).</summary>
    public Transform[] m_tall = [];
    public float[] m_heights = [1f];

    /// <summary>A building that takes one of <see cref="m_floorCounts"/> floors: its body, roof and window rows (bottom up).</summary>
    public Transform? m_body;
    public Transform? m_roof;
    public GameObject[] m_floors = [];
    public int[] m_floorCounts = [];
    public float m_floorHeight = 3f;

    /// <summary>Pieces painted with one of <see cref="m_palette"/>.</summary>
    public MeshRenderer[] m_tinted = [];
    public Material[] m_palette = [];

    protected override void Start()
    {
        var p = transform.position;
        int cx = (int)MathF.Round(p.X / 20f), cz = (int)MathF.Round(p.Z / 20f);
        uint h = Hash(cx, cz);
        if (m_decor is not null) m_decor.localRotation = Quat.Euler(0f, 90f * (h & 3u), 0f);
        if (m_heights.Length > 0)
            for (int i = 0; i < m_tall.Length; i++)
            {
                var s = m_tall[i].localScale;
                m_tall[i].localScale = new Vector3(s.X, m_heights[(int)((h >> 4) + (uint)i * 7u) % m_heights.Length], s.Z);
            }
        if (m_body is not null && m_floorCounts.Length > 0)
        {
            int floors = Math.Min(m_floorCounts[(int)((h >> 8) % (uint)m_floorCounts.Length)], m_floors.Length);
            float height = floors * m_floorHeight + 1f;
            var s = m_body.localScale;
            m_body.localScale = new Vector3(s.X, height, s.Z);
            m_body.localPosition = new Vector3(m_body.localPosition.X, height / 2f, m_body.localPosition.Z);
            if (m_roof is not null) m_roof.localPosition = new Vector3(m_roof.localPosition.X, height + 0.15f, m_roof.localPosition.Z);
            for (int i = 0; i < m_floors.Length; i++) m_floors[i].SetActive(i < floors);
        }
        if (m_palette.Length > 0)
            for (int i = 0; i < m_tinted.Length; i++)
                m_tinted[i].sharedMaterial = m_palette[(int)((h >> 12) + (uint)i * 3u) % m_palette.Length];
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
