using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Vornatel.Engine;

namespace Vornatel.Desktop.Rendering;

/// <summary>
/// Static scenery merged into one mesh per area of the map (so areas out of view are skipped whole). Brought up to date
/// when a static renderer appears, goes, moves, shows or hides, or its material or mesh changes: only the areas that
/// change are merged again (see <see cref="Rebuild"/>).
/// </summary>
internal sealed class StaticBatches(MeshCache meshes)
{
    public const float ChunkSize = 60f;

    public sealed class Chunk
    {
        public readonly List<Raylib_cs.Mesh> meshes = new(1);
        public Vector3 center;
        public float radius;
        /// <summary>Ground and other pieces bigger than an area: drawn after the rest so hidden pixels are skipped.</summary>
        public bool large;
        /// <summary>Every face one colour, so the lit colour is not interpolated across it.</summary>
        public bool flat;
        /// <summary>Every piece of it is hidden now (a stage the race has left): kept, not drawn, until they show again.</summary>
        public bool hidden;
        /// <summary>The renderers merged into it, and what each was (<see cref="Stamp"/>) when it was merged.</summary>
        internal readonly List<MeshRenderer> members = new();
        internal readonly List<long> stamps = new();
    }

    static readonly (int, int) LargeKey = (int.MinValue, int.MinValue);
    public readonly List<Chunk> chunks = new();
    readonly List<Chunk> ordered = new();
    readonly float[] keys = new float[4096];

    /// <summary>The chunks nearest first (so the depth test rejects what they hide), large ones last.</summary>
    public List<Chunk> NearFirst(Vector3 eye)
    {
        ordered.Clear();
        for (int i = 0; i < chunks.Count && ordered.Count < keys.Length; i++)
        {
            var c = chunks[i];
            if (c.hidden) continue;
            float k = c.large ? float.MaxValue : Vector3.DistanceSquared(eye, c.center);
            int j = ordered.Count;
            ordered.Add(c);
            while (j > 0 && keys[j - 1] > k) { ordered[j] = ordered[j - 1]; keys[j] = keys[j - 1]; j--; }
            ordered[j] = c;
            keys[j] = k;
        }
        return ordered;
    }
    readonly Dictionary<(int, int), MeshData> building = new();
    // Sized for the busiest level's scenery, so the first stage switch of a race does not grow them.
    readonly Dictionary<(int, int), Chunk> forming = new(64);
    readonly HashSet<MeshRenderer> merged = new(4096);
    readonly Stack<Chunk> spare = new(64);
    readonly List<GroundCover.Rect> covers = new(), tops = new();
    readonly List<int> topFirst = new();
    bool built;
    long lastSignature;
    public int rebuilds;

    /// <summary>Static renderers the batches take: opaque lit or unlit scenery in the world.</summary>
    public static bool Batchable(MeshRenderer r)
    {
        var m = r.sharedMaterial;
        if (m.shader is not (ShaderKind.Lit or ShaderKind.Unlit)) return false;
        if (m.color.a < 0.999f || m.GetColor("_TintColor").a < 0.999f) return false;
        return r.gameObject.layer != Layers.UI;
    }

    /// <summary>Brings the merged meshes up to date when the static renderers changed since the last call.</summary>
    public void Refresh()
    {
        if (Changed()) Rebuild();
    }

    /// <summary>What a merged renderer looked like: its transform, material and mesh versions.</summary>
    internal static long Stamp(MeshRenderer r)
    {
        long s = r.transform.version;
        s = s * 31 + r.sharedMaterial.version + (long)r.sharedMaterial.GetHashCode();
        return s * 31 + r.mesh!.version + r.mesh.GetHashCode();
    }

    /// <summary>True on the first call and whenever the static renderers changed since the previous call.</summary>
    internal bool Changed()
    {
        long sig = Signature(RenderRegistry.meshRenderers);
        if (built && sig == lastSignature) return false;
        built = true;
        lastSignature = sig;
        return true;
    }

    /// <summary>
    /// What the merged meshes were built from: which static renderers there are, whether each is shown, and the
    /// versions of its transform, material and mesh. Only static renderers count: cars, drift effects and beacons
    /// coming and going leave the scenery as it is (rebuilding it for them cost megabytes and a stall each time).
    /// </summary>
    static long Signature(ComponentList<MeshRenderer> list)
    {
        long sig = 17;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.isStatic) continue;
            bool shown = RenderRegistry.IsShown(r);
            sig = sig * 31 + RuntimeHelpers.GetHashCode(r);
            sig = sig * 31 + (shown ? 1 : 2);
            if (!shown || r.mesh is null) continue;
            sig = sig * 31 + Stamp(r);
        }
        return sig;
    }

    /// <summary>
    /// Areas whose pieces are all as they were stay; an area whose pieces all went out of sight is kept hidden (a stage
    /// switch mid-race hides one stage and shows the next, and merging the whole level again for it stalled the frame
    /// for 4-10 ms). Areas with a piece gone, moved or changed are merged again from what shows, and so is what shows
    /// but is in no area. The grounds are always merged again: they are cut under whatever covers them now.
    /// </summary>
    void Rebuild()
    {
        rebuilds++;
        merged.Clear();
        for (int i = chunks.Count - 1; i >= 0; i--)
        {
            var c = chunks[i];
            if (!c.large && Keep(c))
            {
                foreach (var r in c.members) merged.Add(r);
                continue;
            }
            foreach (var m in c.meshes) Raylib.UnloadMesh(m);
            c.meshes.Clear();
            c.members.Clear();
            c.stamps.Clear();
            c.hidden = false;
            spare.Push(c);
            chunks.RemoveAt(i);
        }
        foreach (var d in building.Values) d.Clear();
        forming.Clear();
        var list = RenderRegistry.meshRenderers;
        covers.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.isStatic || r.mesh is null || !RenderRegistry.IsShown(r) || !Batchable(r)) continue;
            GroundCover.FindUpRects(meshes.Data(r.mesh), r.transform.localToWorldMatrix, covers);
        }
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.isStatic || r.mesh is null || !RenderRegistry.IsShown(r) || !Batchable(r) || merged.Contains(r)) continue;
            var world = r.transform.localToWorldMatrix;
            var p = world.Translation;
            var md = meshes.Get(r.mesh);
            float scale = MathF.Max(MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length()), new Vector3(world.M31, world.M32, world.M33).Length());
            var key = md.radius * scale > ChunkSize * 0.75f ? LargeKey : ((int)MathF.Floor(p.X / ChunkSize), (int)MathF.Floor(p.Z / ChunkSize));
            if (!building.TryGetValue(key, out var data)) building[key] = data = new MeshData();
            if (!forming.TryGetValue(key, out var chunk)) forming[key] = chunk = spare.Count > 0 ? spare.Pop() : new Chunk();
            chunk.members.Add(r);
            chunk.stamps.Add(Stamp(r));
            var m = r.sharedMaterial;
            bool glows = m.shader == ShaderKind.Unlit || m.emission.r + m.emission.g + m.emission.b > 0.01f;
            var tint = m.color * m.GetColor("_TintColor");
            if (m.emission.r + m.emission.g + m.emission.b > 0.01f) tint = m.emission.WithAlpha(1f);
            var src = meshes.Data(r.mesh);
            if (key != LargeKey)
            {
                data.AppendTransformed(src, world, tint, glows ? 1f : 0f);
                continue;
            }
            // A ground under the tiles: its top only where nothing covers it.
            tops.Clear();
            topFirst.Clear();
            GroundCover.FindUpRects(src, world, tops, topFirst);
            data.AppendTransformed(src, world, tint, glows ? 1f : 0f, topFirst);
            for (int k = 0; k < tops.Count; k++) GroundCover.AppendUncovered(data, tops[k], src.colors[topFirst[k]] * tint, glows ? 1f : 0f, covers);
        }
        foreach (var (key, chunk) in forming)
        {
            var d = building[key];
            if (d.VertexCount == 0)
            {
                chunk.members.Clear();
                chunk.stamps.Clear();
                spare.Push(chunk);
                continue;
            }
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var v in d.positions) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            chunk.center = (min + max) * 0.5f;
            chunk.radius = Vector3.Distance(min, max) * 0.5f;
            chunk.large = key == LargeKey;
            chunk.flat = d.FacesUniform();
            GpuMesh.UploadIndexed(d, chunk.meshes);
            chunks.Add(chunk);
        }
    }

    /// <summary>
    /// Whether an area can stay as merged: every piece still there and unchanged, and all of them shown or all hidden
    /// (then the area is hidden with them).
    /// </summary>
    internal static bool Keep(Chunk c)
    {
        int shown = 0;
        for (int k = 0; k < c.members.Count; k++)
        {
            var r = c.members[k];
            if (r.IsDestroyed || !r.isStatic || r.mesh is null || !Batchable(r) || Stamp(r) != c.stamps[k]) return false;
            if (RenderRegistry.IsShown(r)) shown++;
        }
        if (shown != 0 && shown != c.members.Count) return false;
        c.hidden = shown == 0;
        return true;
    }
}
