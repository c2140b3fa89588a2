using System.Numerics;
using Raylib_cs;
using Vornatel.Engine;
using Color = Vornatel.Engine.Color;
using ECamera = Vornatel.Engine.Camera;
using EMaterial = Vornatel.Engine.Material;
using Texture2D = Raylib_cs.Texture2D;
using Transform = Vornatel.Engine.Transform;

namespace Vornatel.Desktop.Rendering;

/// <summary>
/// Draws the scene model with raylib: static scenery merged per area, repeated meshes instanced, the rest one by one,
/// opaque first and transparent back to front, then blob shadows and particles in one batch each. The projection is
/// mirrored so that +x is to the right of +z, as the game's math has it.
/// </summary>
internal sealed unsafe class WorldRenderer
{
    readonly ShaderProgram lit, litWorld, litWorldFlat, litInstanced, fill;
    readonly MeshCache meshes = new();
    readonly StaticBatches statics;
    readonly DynamicBatch particles = new(8192 * 6);
    readonly DynamicBatch shadows = new(512 * 36);

    /// <summary>
    /// What opaque renderers must share to be drawn in one instanced call: the mesh and every material property but
    /// the colour, which each instance carries (every car has materials of its own, mostly alike but for the colour).
    /// </summary>
    readonly record struct GroupKey(CachedMesh mesh, ShaderKind shader, Vector4 tint, Vector3 emission, float depthOffset);

    sealed class Group
    {
        public GroupKey key;
        public CachedMesh mesh = null!;
        /// <summary>One of the group's materials: all of them are alike but for the colour.</summary>
        public EMaterial material = null!;
        /// <summary>Placements for raylib, each with its colour in the bottom row (0 0 0 1 in a placement; see Shaders).</summary>
        public Matrix4x4[] transforms = new Matrix4x4[16];
        public int count;
        /// <summary>Renderers of this mesh and material this frame, seen or not.</summary>
        public int members;
        public int idleFrames;
        /// <summary>The last frame a renderer had this group's key.</summary>
        public int keptFrame;
        /// <summary>The largest radius on screen, in pixels, of a round member this frame (see <see cref="Detail"/>).</summary>
        public float radiusPixels;
    }

    struct Item
    {
        public float distance;
        public CachedMesh mesh;
        public EMaterial material;
        public Matrix4x4 world;
    }

    // A cached delegate: sorting with an IComparer wraps its Compare in a new delegate on every call.
    static readonly Comparison<Item> FarFirst = static (a, b) => b.distance.CompareTo(a.distance);

    // Room for the groups a busy level shows (idle ones are dropped past 512): one more group than they held grew both
    // in the middle of a race.
    readonly Dictionary<GroupKey, Group> groups = new(1024);
    readonly List<Group> groupList = new(1024);
    // Groups made ahead: a material that takes a new tint or glow mid-race (a lamp switching, a sign fading) needs a new
    // group, and made then it was a few kilobytes in the race. Topped up in the first frame after each level build.
    readonly Stack<Group> spareGroups = new(SpareGroups);
    const int SpareGroups = 16;
    int frameNumber;
    int sparesAtBuild = -1;
    readonly List<Item> transparent = new(64);
    readonly List<Item> fills = new(16);
    readonly List<ECamera> cameras = new(4);
    readonly Plane[] frustum = new Plane[6];
    readonly Vector3[] disc = new Vector3[12];

    static readonly Vector2[] Hex = [new(0, 1.15f), new(1f, 0.575f), new(1f, -0.575f), new(0, -1.15f), new(-1f, -0.575f), new(-1f, 0.575f)];

    public int drawCalls;
    public int culled;

    public WorldRenderer()
    {
        lit = new ShaderProgram(Shaders.VertexLit, Shaders.FragmentLit, false);
        litWorld = new ShaderProgram(Shaders.VertexLitWorld, Shaders.FragmentLit, false);
        litWorldFlat = new ShaderProgram(Shaders.VertexLitWorldFlat, Shaders.FragmentLitFlat, false);
        litInstanced = new ShaderProgram(Shaders.VertexLitInstanced, Shaders.FragmentLit, true);
        fill = new ShaderProgram(Shaders.Vertex, Shaders.FragmentFill, false);
        statics = new StaticBatches(meshes);
        for (int i = 0; i < disc.Length; i++)
        {
            float a = i * MathF.PI * 2f / disc.Length;
            disc[i] = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        }
        // The runtime makes a little the first time it sorts see-through things (160 B) and the first time a mesh is
        // freed (40 B); both came mid-race. Done once here with nothing in them (raylib frees an empty mesh as nothing).
        transparent.Add(default);
        transparent.Add(new Item { distance = 1f });
        transparent.Sort(FarFirst);
        transparent.Clear();
        Raylib.UnloadMesh(default);
    }

    /// <summary>The cameras that draw the world, lowest depth first.</summary>
    public List<ECamera> Cameras()
    {
        cameras.Clear();
        var list = RenderRegistry.cameras;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!RenderRegistry.IsShown(c)) continue;
            int j = cameras.Count;
            cameras.Add(c);
            while (j > 0 && cameras[j - 1].depth > c.depth) { cameras[j] = cameras[j - 1]; j--; }
            cameras[j] = c;
        }
        return cameras;
    }

    /// <summary>Where a picture is taken from: a scene camera, or the private camera of a model shown in the UI.</summary>
    public struct View
    {
        public Vector3 position, forward, up, right;
        public float fieldOfView, orthographicSize, near, far;
        public bool orthographic;

        public static View Of(ECamera cam, Vector3 shake)
        {
            var t = cam.transform;
            return new View
            {
                position = t.position + shake, forward = t.forward, up = t.up, right = t.right,
                fieldOfView = cam.fieldOfView, orthographicSize = cam.orthographicSize, orthographic = cam.orthographic,
                near = cam.nearClipPlane, far = cam.farClipPlane,
            };
        }
    }

    public static Camera3D ToRaylib(in View v) => new()
    {
        Position = v.position,
        Target = v.position + v.forward,
        Up = v.up,
        FovY = v.orthographic ? v.orthographicSize * 2f : v.fieldOfView,
        Projection = v.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
    };

    /// <summary>Draws what the view sees into the current target (window or render texture) of the given size.</summary>
    public void Draw(in View cam, int width, int height, int layerMask, Transform? onlyUnder = null)
    {
        var rc = ToRaylib(cam);
        BuildFrustum(cam, rc, width, height);
        Rlgl.SetClipPlanes(Math.Max(0.01f, cam.near), Math.Max(cam.near + 1f, cam.far));
        Raylib.BeginMode3D(rc);
        // Our world has +x to the right: mirror the projection and cull the faces that now wind the other way.
        var proj = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(Raymath.MatrixMultiply(Raymath.MatrixScale(-1f, 1f, 1f), proj));
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();

        SetSceneUniforms(rc.Position, Vector3.Normalize(cam.forward));
        SetDetailView(cam, rc.Position, height);

        // Opaque things need no blending; without it the rasteriser writes pixels instead of mixing them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        List<StaticBatches.Chunk>? chunks = null;
        if (onlyUnder is null)
        {
            statics.Refresh();
            chunks = statics.NearFirst(rc.Position);
            DrawChunks(chunks, false);
            // The rasteriser starts on the scenery while the rest is sent (see SystemGl); a model view's small picture
            // is not worth it.
            SystemGl.Flush();
        }

        Collect(rc.Position, layerMask, onlyUnder);
        DrawOpaque();
        if (chunks is not null) DrawChunks(chunks, true);
        DrawFills();
        if (onlyUnder is null) SystemGl.Flush();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        if (onlyUnder is null) DrawShadows();
        DrawTransparent();
        // No flush after these: they are cheap now, and each flush is one more hand-over the rasteriser's threads all
        // wait on (measured: flushing here too made the slowest frames slower).
        if (onlyUnder is null) DrawParticles(cam);
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    void DrawChunks(List<StaticBatches.Chunk> chunks, bool large)
    {
        for (int i = 0; i < chunks.Count; i++)
        {
            var ch = chunks[i];
            if (ch.large != large) continue;
            if (!Visible(ch.center, ch.radius)) { culled++; continue; }
            var program = ch.flat ? litWorldFlat : litWorld;
            program.SetMaterial(null);
            for (int k = 0; k < ch.meshes.Count; k++)
            {
                Raylib.DrawMesh(ch.meshes[k], program.material, Matrix4x4.Identity);
                drawCalls++;
            }
        }
    }

    void SetSceneUniforms(Vector3 viewPos, Vector3 viewDir)
    {
        Vector3 dir = new(0f, -1f, 0f), col = Vector3.Zero;
        var lights = RenderRegistry.lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Directional || !RenderRegistry.IsShown(l)) continue;
            dir = l.transform.forward;
            col = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            break;
        }
        var a = RenderSettings.ambientSkyColor;
        var f = RenderSettings.fogColor;
        var fogRange = new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fog ? 1f : 0f);
        var amb = new Vector3(a.r, a.g, a.b);
        var fc = new Vector3(f.r, f.g, f.b);
        lit.SetScene(dir, col, amb, fc, fogRange, viewPos, viewDir);
        litWorld.SetScene(dir, col, amb, fc, fogRange, viewPos, viewDir);
        litWorldFlat.SetScene(dir, col, amb, fc, fogRange, viewPos, viewDir);
        litInstanced.SetScene(dir, col, amb, fc, fogRange, viewPos, viewDir);
        fill.SetScene(dir, col, amb, fc, fogRange, viewPos, viewDir);
    }

    static bool IsTransparent(EMaterial m) =>
        m.shader is ShaderKind.Transparent or ShaderKind.Additive || m.color.a < 0.999f || m.GetColor("_TintColor").a < 0.999f;

    // The view the current Collect sees through, for choosing how finely to draw round shapes.
    Vector3 detailEye, detailForward;
    float detailPixels;
    bool detailPerspective;

    void SetDetailView(in View cam, Vector3 eye, int height)
    {
        detailEye = eye;
        detailForward = Vector3.Normalize(cam.forward);
        detailPerspective = !cam.orthographic;
        // Pixels per world unit: at depth 1 in perspective, everywhere in orthographic.
        detailPixels = cam.orthographic ? height / (2f * MathF.Max(0.01f, cam.orthographicSize))
            : height / (2f * MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * Mathf.Deg2Rad / 2f));
    }

    void Collect(Vector3 eye, int layerMask, Transform? onlyUnder)
    {
        transparent.Clear();
        fills.Clear();
        if (sparesAtBuild != SceneManager.buildCount)
        {
            sparesAtBuild = SceneManager.buildCount;
            while (spareGroups.Count < SpareGroups) spareGroups.Push(new Group());
            KeepMeshes(build: true);
        }
        var list = RenderRegistry.meshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.mesh is null || !RenderRegistry.IsShown(r)) continue;
            var go = r.gameObject;
            if ((layerMask & (1 << go.layer)) == 0) continue;
            if (onlyUnder is not null && !r.transform.IsChildOf(onlyUnder)) continue;
            var mat = r.sharedMaterial;
            if (onlyUnder is null && r.isStatic && StaticBatches.Batchable(r)) continue;
            var cm = meshes.Get(r.mesh);
            var world = r.transform.localToWorldMatrix;
            var center = world.Translation;
            float scale = MathF.Max(MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length()), new Vector3(world.M31, world.M32, world.M33).Length());
            bool seen = Visible(center, cm.radius * scale);
            bool opaque = mat.shader != ShaderKind.Fill && !IsTransparent(mat);
            Group? g = null;
            if (opaque)
            {
                // Found (or made) before culling, and sized for every member, so scrolling things into view never allocates.
                var t = mat.GetColor("_TintColor");
                var e = mat.emission;
                var key = new GroupKey(cm, mat.shader, new Vector4(t.r, t.g, t.b, t.a), new Vector3(e.r, e.g, e.b), mat.GetFloat("_DepthOffset"));
                if (!groups.TryGetValue(key, out g))
                {
                    g = spareGroups.Count > 0 ? spareGroups.Pop() : new Group();
                    g.key = key;
                    g.mesh = cm;
                    g.material = mat;
                    groups[key] = g;
                    groupList.Add(g);
                }
                if (++g.members > g.transforms.Length) Array.Resize(ref g.transforms, g.transforms.Length * 2);
            }
            if (!seen) { culled++; continue; }
            float px = cm.roundSegments > 8 ? RadiusPixels(center, scale) : 0f;
            if (g is null)
            {
                if (px > 0f) cm = Detail(cm, px);
                var item = new Item { distance = Vector3.DistanceSquared(eye, center), mesh = cm, material = mat, world = world };
                if (mat.shader == ShaderKind.Fill) fills.Add(item); else transparent.Add(item);
                continue;
            }
            g.radiusPixels = MathF.Max(g.radiusPixels, px);
            g.transforms[g.count++] = WithColor(Matrix4x4.Transpose(world), mat.color);
        }
    }

    /// <summary>
    /// A round shape small on screen drawn with fewer segments: 6 or 8 round instead of the full count when the outlines
    /// of the two lie under a third of a pixel apart (an n-gon in a circle of radius r misses it by r·(1 − cos π/n)).
    /// An instanced group takes the detail its largest member needs. At 1280×720 a car's tyre (4 pixels in radius) gets
    /// 8, its rim and a windmill's hub 6, instead of 12.
    /// </summary>
    static CachedMesh Detail(CachedMesh full, float radiusPixels)
    {
        int segments = SegmentsFor(radiusPixels, full.roundSegments);
        return segments < full.roundSegments ? MeshCache.Coarse(full, segments) : full;
    }

    /// <summary>The radius on screen, in pixels, of a shape of radius 0.5 × <paramref name="scale"/> at <paramref name="center"/>; large when too near to tell.</summary>
    float RadiusPixels(Vector3 center, float scale)
    {
        float depth = detailPerspective ? Vector3.Dot(center - detailEye, detailForward) : 1f;
        return depth <= 0.01f ? float.MaxValue : 0.5f * scale * detailPixels / depth;
    }

    /// <summary>Segments round for a round shape of <paramref name="radiusPixels"/> on screen drawn with <paramref name="full"/>.</summary>
    internal static int SegmentsFor(float radiusPixels, int full)
    {
        // Radii up to which 6 and 8 segments miss the circle by at most a third of a pixel.
        const float SixSided = 2.48f, EightSided = 4.35f;
        if (radiusPixels <= SixSided && full > 6) return 6;
        if (radiusPixels <= EightSided && full > 8) return 8;
        return full;
    }

    /// <summary>A placement for raylib with <paramref name="c"/> in its bottom row, which a placement leaves 0 0 0 1.</summary>
    static Matrix4x4 WithColor(Matrix4x4 m, Color c)
    {
        m.M41 = c.r; m.M42 = c.g; m.M43 = c.b;
        return m;
    }

    void DrawOpaque()
    {
        for (int i = groupList.Count - 1; i >= 0; i--)
        {
            var g = groupList[i];
            if (g.members > 0) g.keptFrame = frameNumber;
            g.members = 0;
            if (g.count == 0)
            {
                // A key no renderer has had for a few frames (a lamp's glow moving on as it fades in takes a new key
                // every frame): its group goes back to the spares for the next new key, instead of one made each frame.
                // (A model view, drawn every few frames, may hand its groups back and take them again: no cost.)
                if (frameNumber - g.keptFrame > 4)
                {
                    groups.Remove(g.key);
                    groupList.RemoveAt(i);
                    g.idleFrames = 0;
                    g.mesh = null!;
                    g.material = null!;
                    spareGroups.Push(g);
                    continue;
                }
                // Forget groups not drawn for a while once there are many (old levels' materials), so they can be collected;
                // below that, keep them: a group that scrolls out of view and back costs nothing.
                if (++g.idleFrames > 600 && groupList.Count > 512) { groups.Remove(g.key); groupList.RemoveAt(i); }
                continue;
            }
            g.idleFrames = 0;
            var mesh = g.mesh.roundSegments > 8 ? Detail(g.mesh, g.radiusPixels) : g.mesh;
            g.radiusPixels = 0f;
            if (g.count == 1)
            {
                var m = g.transforms[0];
                lit.SetMaterial(g.material);
                lit.SetColor(new Vector4(m.M41, m.M42, m.M43, g.material.color.a));
                m.M41 = 0f; m.M42 = 0f; m.M43 = 0f;
                Raylib.DrawMesh(mesh.gpu, lit.material, m);
            }
            else
            {
                litInstanced.SetMaterial(g.material);
                Raylib.DrawMeshInstanced(mesh.gpu, litInstanced.material, g.transforms, g.count);
            }
            drawCalls++;
            g.count = 0;
        }
    }

    void DrawFills()
    {
        for (int i = 0; i < fills.Count; i++)
        {
            var it = fills[i];
            fill.SetMaterial(it.material);
            Raylib.DrawMesh(it.mesh.gpu, fill.material, Matrix4x4.Transpose(it.world));
            drawCalls++;
        }
    }

    void DrawTransparent()
    {
        if (transparent.Count > 1) transparent.Sort(FarFirst);
        for (int i = 0; i < transparent.Count; i++)
        {
            var it = transparent[i];
            Rlgl.SetBlendMode(it.material.shader == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
            lit.SetMaterial(it.material);
            Raylib.DrawMesh(it.mesh.gpu, lit.material, Matrix4x4.Transpose(it.world));
            drawCalls++;
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    void DrawShadows()
    {
        shadows.Begin();
        var list = RenderRegistry.meshRenderers;
        var inner = new Color(0f, 0f, 0f, 0.45f);
        var outer = new Color(0f, 0f, 0f, 0f);
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.castBlobShadow || !RenderRegistry.IsShown(r)) continue;
            var t = r.transform;
            var p = t.position;
            var s = t.lossyScale;
            float rx = MathF.Abs(s.X) * 0.75f, rz = MathF.Abs(s.Z) * 0.65f;
            if (!Visible(p, MathF.Max(rx, rz))) continue;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(t.forward.X, t.forward.Z));
            var c = new Vector3(p.X, 0.03f, p.Z);
            for (int k = 0; k < disc.Length; k++)
            {
                var d0 = disc[k]; var d1 = disc[(k + 1) % disc.Length];
                var a = c + Vector3.Transform(new Vector3(d0.X * rx, 0, d0.Z * rz), rot);
                var b = c + Vector3.Transform(new Vector3(d1.X * rx, 0, d1.Z * rz), rot);
                if (!shadows.Tri(c, inner, a, outer, b, outer)) break;
            }
        }
        if (shadows.count == 0) return;
        lit.SetMaterial(null, 1f);
        shadows.Draw(lit.material);
        drawCalls++;
    }

    void DrawParticles(in View cam)
    {
        particles.Begin();
        var right = cam.right;
        var up = cam.up;
        var list = RenderRegistry.particleSystems;
        for (int i = 0; i < list.Count; i++)
        {
            var ps = list[i];
            if (!RenderRegistry.IsShown(ps) || ps.particleCount == 0) continue;
            if (ps.trail && ps.worldSpace)
            {
                if (!TrailStrip.Append(particles, ps, frustum)) goto full;
                continue;
            }
            var origin = ps.worldSpace ? Vector3.Zero : ps.transform.position;
            var span = ps.particles;
            for (int k = 0; k < span.Length; k++)
            {
                ref readonly var p = ref span[k];
                var c = ps.ColorOf(p);
                if (c.a <= 0.004f) continue;
                float h = ps.SizeOf(p) * 0.5f;
                var pos = origin + p.position;
                Vector3 rx, ry;
                if (ps.flat) { rx = new Vector3(h, 0, 0); ry = new Vector3(0, 0, h); }
                else { rx = right * h; ry = up * h; }
                if (ps.softEdges)
                {
                    // A hexagon fan, solid in the middle and clear at the rim: a soft round puff.
                    var rim = c.WithAlpha(0f);
                    for (int e = 0; e < 6; e++)
                    {
                        var a = pos + rx * Hex[e].X + ry * Hex[e].Y;
                        var b = pos + rx * Hex[(e + 1) % 6].X + ry * Hex[(e + 1) % 6].Y;
                        if (!particles.Tri(pos, c, a, rim, b, rim)) goto full;
                    }
                }
                else if (!particles.Quad(pos - rx - ry, pos - rx + ry, pos + rx + ry, pos + rx - ry, c)) goto full;
            }
        }
        // World sprites: flat quads facing the camera (signs, icons over cars), in the same batch.
        var sprites = RenderRegistry.spriteRenderers;
        for (int i = 0; i < sprites.Count; i++)
        {
            var sr = sprites[i];
            if (!RenderRegistry.IsShown(sr) || sr.color.a <= 0.004f) continue;
            var t = sr.transform;
            var s = t.lossyScale;
            var pos = t.position;
            var rx = right * (s.X * 0.5f);
            var ry = up * (s.Y * 0.5f);
            if (!Visible(pos, MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)))) continue;
            if (!particles.Quad(pos - rx - ry, pos - rx + ry, pos + rx + ry, pos + rx - ry, sr.color)) break;
        }
    full:
        if (particles.count == 0) return;
        lit.SetMaterial(null, 1f);
        Rlgl.DisableBackfaceCulling();
        particles.Draw(lit.material);
        Rlgl.EnableBackfaceCulling();
        drawCalls++;
    }

    void BuildFrustum(in View cam, Camera3D rc, int width, int height)
    {
        var view = Matrix4x4.CreateLookAt(rc.Position, rc.Target, rc.Up);
        float aspect = height > 0 ? width / (float)height : 1f;
        float near = Math.Max(0.01f, cam.near), far = Math.Max(near + 1f, cam.far);
        var proj = cam.orthographic
            ? Matrix4x4.CreateOrthographic(cam.orthographicSize * 2f * aspect, cam.orthographicSize * 2f, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(cam.fieldOfView, 1f, 179f) * Mathf.Deg2Rad, aspect, near, far);
        var m = view * proj;
        frustum[0] = Plane.Normalize(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41));
        frustum[1] = Plane.Normalize(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41));
        frustum[2] = Plane.Normalize(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42));
        frustum[3] = Plane.Normalize(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42));
        frustum[4] = Plane.Normalize(new Plane(m.M13, m.M23, m.M33, m.M43));
        frustum[5] = Plane.Normalize(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43));
    }

    bool Visible(Vector3 c, float r)
    {
        for (int i = 0; i < 6; i++)
            if (Plane.DotCoordinate(frustum[i], c) < -r) return false;
        return true;
    }

    public int StaticChunkCount => statics.chunks.Count;

    public void EndFrame()
    {
        frameNumber++;
        if (meshes.SweepsNext) KeepMeshes(build: false);
        meshes.EndFrame();
    }

    /// <summary>
    /// The meshes of every renderer there is, shown or not, are built as a level is built (<paramref name="build"/>) and
    /// kept while their renderers are: a hint or a prop switched on mid-race is drawn without building its shape then
    /// (80 kB for one sphere), and a shape hidden for a while is not freed only to be built again when it shows.
    /// </summary>
    void KeepMeshes(bool build)
    {
        var list = RenderRegistry.meshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.mesh is null || r.IsDestroyed || (r.isStatic && StaticBatches.Batchable(r))) continue;
            if (build) meshes.Get(r.mesh);
            else meshes.Touch(r.mesh);
        }
    }

    readonly Dictionary<CachedMesh, Group> baseline = new();

    /// <summary>
    /// The yardstick for benchmarks: every renderer drawn with raylib's own instancing, one call per mesh, no merging,
    /// no culling, one colour per mesh. Not used for play.
    /// </summary>
    public void DrawBaseline(in View cam)
    {
        var rc = ToRaylib(cam);
        Raylib.BeginMode3D(rc);
        var proj = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(Raymath.MatrixMultiply(Raymath.MatrixScale(-1f, 1f, 1f), proj));
        Rlgl.SetCullFace(0);
        SetSceneUniforms(rc.Position, Vector3.Normalize(cam.forward));
        var list = RenderRegistry.meshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.mesh is null || !RenderRegistry.IsShown(r) || r.gameObject.layer == Layers.UI) continue;
            var cm = meshes.Get(r.mesh);
            if (!baseline.TryGetValue(cm, out var g)) baseline[cm] = g = new Group { mesh = cm, material = r.sharedMaterial };
            if (g.count == g.transforms.Length) Array.Resize(ref g.transforms, g.count * 2);
            g.transforms[g.count++] = WithColor(Matrix4x4.Transpose(r.transform.localToWorldMatrix), g.material.color);
        }
        foreach (var g in baseline.Values)
        {
            if (g.count == 0) continue;
            litInstanced.SetMaterial(g.material);
            Raylib.DrawMeshInstanced(g.mesh.gpu, litInstanced.material, g.transforms, g.count);
            drawCalls++;
            g.count = 0;
        }
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
    }
}
