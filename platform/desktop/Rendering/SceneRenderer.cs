using System.Numerics;
using Platform.Core;
using Platform.Dynamics;
using Platform.Rendering;
using Raylib_cs;
using EColor = Platform.Maths.Color;
using EMesh = Platform.Rendering.Mesh;
using RColor = Raylib_cs.Color;
using EMaterial = Platform.Rendering.Material;
using RMesh = Raylib_cs.Mesh;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Draws the loaded scene from its main camera: the sky, then every visible mesh renderer grouped
/// by mesh and material and drawn instanced, under one directional light, ambient light and fog.
/// Allocation-free once the batches it needs exist.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    readonly struct BatchKey : IEquatable<BatchKey>
    {
        public BatchKey(EMesh mesh, int lod, EColor color, EColor emission, bool unlit) { Mesh = mesh; Lod = lod; Color = color; Emission = emission; Unlit = unlit; }
        public readonly EMesh Mesh;
        public readonly int Lod;
        public readonly EColor Color, Emission;
        public readonly bool Unlit;
        public bool Equals(BatchKey o) => ReferenceEquals(Mesh, o.Mesh) && Lod == o.Lod && Color == o.Color && Emission == o.Emission && Unlit == o.Unlit;
        public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Mesh), Lod, Color, Emission, Unlit);
    }

    sealed class Batch
    {
        public BatchKey Key;
        public Matrix4x4[] transforms = new Matrix4x4[InitialInstances];
        public float[] depths = new float[InitialInstances];
        public float nearest;
        /// <summary>The largest scale among this frame's instances (for the fog variant).</summary>
        public float maxScale;
        /// <summary>The distance from the nearest lamp in reach to any of this frame's instances (infinity: none reaches them).</summary>
        public float lightDistance;
        /// <summary>Whether every one of this frame's instances lies nearer than the fog's start.</summary>
        public bool fogFree;
        public int count;
        public int frame = -1;
        public bool Transparent => Key.Color.a < 0.999f;
    }

    static readonly EMaterial Fallback = new("Default", new EColor(0.82f, 0.82f, 0.8f));

    readonly GpuMeshes meshes;
    readonly LitProgram litSingle, litInstanced, flatSingle, flatInstanced, fogSingle, fogInstanced, fogPointsSingle, fogPointsInstanced;
    // A draw's program: the vertex-fog ones for meshes whose triangles are no longer than
    // vertexFogEdge, the flat ones for the rest; while a lamp reaches the draw, the vertex-fog ones
    // that add the lamps per vertex if its triangles are also short against their distance from
    // the lamp (VertexLights), the per-pixel lit ones otherwise.
    float vertexFogEdge;
    // Nearer than this (the fog's start) a point takes no fog at all: a draw wholly inside it is
    // fogged per vertex whatever its edges, exactly, since every corner's share is below zero and
    // each pixel clamps what it interpolates to nothing.
    float fogFreeReach;
    readonly LitProgram[] programs;
    readonly Shader sky;
    // The sky's gradient is worked out at the corners of a screen grid and interpolated between
    // them: per pixel it is only a colour passed on (a software rasteriser spent most of an empty
    // frame on the gradient's per-pixel direction and power). Rows are finer than columns, as the
    // gradient runs mostly up the screen, and finest where it bends fastest, at the horizon.
    const int SkyColumns = 8, SkyRows = 40;
    // The batch tables are made at the size a busy scene needs (the forest shows a few hundred
    // mesh and colour pairs at once), with batches waiting in the pool: a ride that brings new
    // props into view then takes batches from the pool instead of allocating in its frames.
    const int PooledBatches = 384, InitialInstances = 32;
    readonly Dictionary<BatchKey, Batch> batches = new(PooledBatches * 2);
    readonly List<Batch> drawList = new(PooledBatches * 2);
    readonly Stack<Batch> spare = new(PooledBatches * 2);
    readonly List<BatchKey> retired = new(PooledBatches * 2);
    readonly PointLights points = new();
    int frame;

    /// <summary>Draw calls issued for meshes in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Custom meshes sent to the GPU since the renderer was made (first uses and new versions).</summary>
    public long MeshUploads => meshes.Uploads;
    /// <summary>Custom meshes met for the first time since the renderer was made (new content in view).</summary>
    public long MeshesMet => meshes.Met;
    /// <summary>Vertices sent to the GPU for meshes in the last frame (software GL's cost is mostly per vertex).</summary>
    public int VerticesDrawn { get; private set; }
    /// <summary>Mesh renderers drawn in the last frame (after culling).</summary>
    public int RenderersDrawn { get; private set; }
    /// <summary>Batches of at least this many renderers are drawn instanced; smaller ones one by one.</summary>
    public int InstancingThreshold { get; set; } = 3;
    /// <summary>
    /// Vertices submitted between two hand-overs to the driver (0: one hand-over a frame). A
    /// software rasteriser shades nothing until the frame is flushed; flushing every few thousand
    /// vertices lets its workers shade the nearer meshes while the farther ones are still sent.
    /// </summary>
    public int FlushVertices { get; set; } = 12000;
    int sinceFlush;

    /// <summary>
    /// The cheaper look for a machine that cannot keep up: the fog closes in to <see cref="LowFogShare"/>
    /// of its depth (and what lies past it is left out), the sky is its horizon colour instead of a
    /// gradient, and the blob shadows and the point lights (lamps) are left out. On a software rasteriser the pixels are the cost.
    /// </summary>
    public bool LowDetail { get; set; }
    /// <summary>How much of the fog's depth a low-detail frame keeps.</summary>
    public const float LowFogShare = 0.6f;

    public SceneRenderer()
    {
        meshes = new GpuMeshes();
        for (int i = 0; i < PooledBatches; i++) spare.Push(new Batch());
        litSingle = new LitProgram(false);
        litInstanced = new LitProgram(true);
        flatSingle = new LitProgram(false, pointLights: false);
        flatInstanced = new LitProgram(true, pointLights: false);
        fogSingle = new LitProgram(false, pointLights: false, vertexFog: true);
        fogInstanced = new LitProgram(true, pointLights: false, vertexFog: true);
        fogPointsSingle = new LitProgram(false, pointLights: false, vertexFog: true, vertexPoints: true);
        fogPointsInstanced = new LitProgram(true, pointLights: false, vertexFog: true, vertexPoints: true);
        programs = new[] { litSingle, litInstanced, flatSingle, flatInstanced, fogSingle, fogInstanced, fogPointsSingle, fogPointsInstanced };
        sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
    }

    /// <summary>
    /// Draws each pipeline once off screen (nothing is shown), so a software GL driver compiles its
    /// shader variants now, while the first scene is still being built, rather than in the first frame.
    /// </summary>
    public void WarmUp(int width, int height)
    {
        BeginWarmUp(width, height);
        for (int pass = 0; pass < 8; pass++)
        {
            var single = pass < 2 ? litSingle : pass < 4 ? flatSingle : pass < 6 ? fogSingle : fogPointsSingle;
            var instanced = pass < 2 ? litInstanced : pass < 4 ? flatInstanced : pass < 6 ? fogInstanced : fogPointsInstanced;
            bool seeThrough = (pass & 1) == 1;
            WarmDraw(single, instanced, seeThrough);
            if (!seeThrough) DrawSky(null, Quaternion.Identity, 1f, 1f, width, height);
        }
        EndScenePass();
        PrepareMergedGroups();
        // What a ride's frames might otherwise be first to do, each a few bytes once: the runtime's
        // sorter for a draw's instances by depth, and the binding of the culling switches (the
        // first call of each native function allocates as it binds), which nothing above calls.
        Array.Sort(new float[] { 2f, 1f }, new Matrix4x4[2], 0, 2);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Sets up the off-screen view that warm-up draws are made in (a cube 5 m ahead, nothing shown).</summary>
    void BeginWarmUp(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(1f, width / (float)Math.Max(1, height), 0.1f, 10f));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Draws a cube once through <paramref name="single"/> and a pair through <paramref name="instanced"/>
    /// in one of the scene pass's two states: opaque without blending, or see-through without depth writes.
    /// </summary>
    void WarmDraw(LitProgram single, LitProgram instanced, bool seeThrough)
    {
        var frameUniforms = new FrameUniforms(Vector3.Zero, -Vector3.UnitY, Vector3.One, Vector3.One, new Vector3(1, 2, 1), Vector3.One);
        var cube = meshes.Get(EMesh.Cube, 0);
        var far = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, 0, -5));
        var pair = stackalloc Matrix4x4[] { far, far };
        single.SetFrame(frameUniforms);
        instanced.SetFrame(frameUniforms);
        if (seeThrough) Rlgl.DisableDepthMask();
        else Rlgl.DisableColorBlend();
        single.SetSurface(new EColor(1, 1, 1), EColor.black, false, false);
        Raylib.DrawMesh(cube[0], single.Material, far);
        instanced.SetSurface(new EColor(1, 1, 1), EColor.black, false, false);
        Raylib.DrawMeshInstanced(cube[0], instanced.Material, pair, 2);
        Rlgl.DrawRenderBatchActive();
        if (seeThrough) Rlgl.EnableDepthMask();
        else Rlgl.EnableColorBlend();
    }

    /// <summary>A frame whose scene is hidden (under a solid full-screen layer): cleared, nothing sent.</summary>
    public void Skip()
    {
        DrawCalls = 0;
        RenderersDrawn = 0;
        RegionsDrawn = 0;
        VerticesDrawn = 0;
        Raylib.ClearBackground(new RColor(0, 0, 0, 255));
    }

    /// <summary>Draws the engine's active scene into the current target of the given pixel size.</summary>
    public void Render(Engine engine, int width, int height)
    {
        // After the first frame, which start-up waits for, and before the clear, which wipes what the warm-up drew.
        if (!TintReady && frame > 0) MakeNextTinted(width, height);
        frame++;
        sinceFlush = 0;
        DrawCalls = 0;
        RenderersDrawn = 0;
        RegionsDrawn = 0;
        VerticesDrawn = 0;
        var scene = engine.ActiveScene;
        var look = LowDetail ? Nearer(engine.Look) : engine.Look;
        var cam = Camera.MainOf(scene);
        if (cam == null)
        {
            Raylib.ClearBackground(ToRl(Tint.Apply(NoCamera)));
            return;
        }
        var ct = cam.transform;
        Vector3 camPos = ct.position;
        Quaternion camRot = ct.rotation;
        float aspect = width / (float)Math.Max(1, height);
        float fov = Math.Clamp(cam.fieldOfView, 1f, 179f) * MathF.PI / 180f;
        float near = MathF.Max(0.001f, cam.nearClipPlane);
        float far = MathF.Max(near + 0.01f, cam.farClipPlane);

        bool skyPass = cam.clearFlags != CameraClearFlags.SolidColor;
        Raylib.ClearBackground(ToRl(Tint.Apply(skyPass ? look.skybox?.horizonColor ?? DefaultHorizon : cam.backgroundColor)));
        HoldOut();

        // Past the end of a fog the colour of the background, a mesh is drawn in exactly the
        // colour already behind it: leave it out.
        float fogCull = float.MaxValue;
        var background = skyPass ? look.skybox?.horizonColor ?? DefaultHorizon : cam.backgroundColor;
        if (look.fog && look.fogEndDistance > look.fogStartDistance && Close(look.fogColor, background)) fogCull = look.fogEndDistance;
        // Low detail has no point lights; with them, each draw learns in Collect whether a lamp reaches it.
        if (LowDetail) points.Count = 0;
        else GatherPointLights(scene, camPos, far);
        vertexFogEdge = VertexFog.EdgeLimit(look.fog, look.fogStartDistance, look.fogEndDistance);
        fogFreeReach = look.fog ? look.fogStartDistance : float.PositiveInfinity;
        Collect(scene, engine.Clock.fixedAlpha, camPos, camRot, fov, aspect, near, far, fogCull, height);

        var view = GlSpace.View(camPos, camRot);
        var proj = Raymath.MatrixPerspective(fov, aspect, near, far);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();

        var sun = Light.SunOf(scene);
        Vector3 lightDir = sun != null ? GlSpace.Point(Vector3.Normalize(sun.transform.forward)) : -Vector3.UnitY;
        Vector3 lightColor = sun != null ? Rgb(sun.color) * MathF.Max(0f, sun.intensity) : Vector3.Zero;
        var frameUniforms = new FrameUniforms(GlSpace.Point(camPos), lightDir, lightColor, Rgb(look.ambientLight),
            new Vector3(look.fogStartDistance, look.fogEndDistance, look.fog ? 1f : 0f), Rgb(look.fogColor));
        foreach (var program in programs)
        {
            program.SetFrame(frameUniforms);
            program.SetPointLights(points);
        }
        UseTinted(frameUniforms);
        // Meshes without colours read this default for the vertex colour attribute.
        var white = stackalloc float[] { 1f, 1f, 1f, 1f };
        Rlgl.SetVertexAttributeDefault(3, white, (int)ShaderAttributeDataType.Vec4, 4);

        for (int pass = 0; pass < 2; pass++)
        {
            bool transparentPass = pass == 1;
            // The sky goes in after the opaque meshes, at the far plane, so only uncovered pixels pay for it.
            if (transparentPass && skyPass && !LowDetail) DrawSky(look.skybox, camRot, fov, aspect, width, height);
            if (transparentPass)
            {
                Rlgl.DisableDepthMask();
                // Blobs lie on the opaque ground and under anything see-through.
                if (!LowDetail) DrawShadows(scene, camPos, Vector3.Transform(Vector3.UnitZ, camRot), far, look);
            }
            // Opaque meshes overwrite: without blending the rasteriser skips reading the frame back.
            else
            {
                Rlgl.DisableColorBlend();
                DrawMerged();
            }
            for (int i = 0; i < drawList.Count; i++)
            {
                var b = drawList[i];
                if (b.Transparent == transparentPass) DrawBatch(b);
            }
            DrawRegions(transparentPass);
            if (transparentPass) Rlgl.EnableDepthMask();
            else
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
        }

        EndScenePass();
        // The scene goes to the workers now, while the UI is laid out and sent.
        if (FlushVertices > 0) Flush();
        if ((frame & 255) == 0) meshes.Collect(frame);
    }

    readonly SceneLook nearer = new();

    /// <summary>The scene's look with its fog's end brought in (the same look object every frame).</summary>
    SceneLook Nearer(SceneLook look)
    {
        nearer.skybox = look.skybox;
        nearer.ambientLight = look.ambientLight;
        nearer.fog = look.fog;
        nearer.fogColor = look.fogColor;
        nearer.fogStartDistance = look.fogStartDistance * LowFogShare;
        nearer.fogEndDistance = look.fogStartDistance * LowFogShare + (look.fogEndDistance - look.fogStartDistance) * LowFogShare;
        return nearer;
    }

    /// <summary>The point lights nearest the camera whose reach comes within the far plane.</summary>
    void GatherPointLights(Platform.Scenes.Scene scene, Vector3 camPos, float far)
    {
        points.Count = 0;
        Span<float> distance = stackalloc float[PointLights.Max];
        var lights = scene.Registry<Light>();
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l == null || l.type != LightType.Point || l.destroyed || l.intensity <= 0f || l.range <= 0f) continue;
            var pos = l.transform.position;
            float d = Vector3.Distance(pos, camPos) - l.range;
            if (d > far) continue;
            int at = points.Count;
            while (at > 0 && distance[at - 1] > d) at--;
            if (at >= PointLights.Max) continue;
            int last = Math.Min(points.Count, PointLights.Max - 1);
            for (int k = last; k > at; k--)
            {
                distance[k] = distance[k - 1];
                points.Position[k] = points.Position[k - 1];
                points.World[k] = points.World[k - 1];
                points.Color[k] = points.Color[k - 1];
                points.Range[k] = points.Range[k - 1];
            }
            distance[at] = d;
            points.Position[at] = GlSpace.Point(pos);
            points.World[at] = pos;
            points.Color[at] = Rgb(l.color) * l.intensity;
            points.Range[at] = l.range;
            points.Count = Math.Min(points.Count + 1, PointLights.Max);
        }
    }

    void Collect(Platform.Scenes.Scene scene, float alpha, Vector3 camPos, Quaternion camRot, float fov, float aspect, float near, float far, float fogCull, int height)
    {
        float pixelsPerUnit = height / (2f * MathF.Tan(fov / 2f)); // at a distance of 1
        drawList.Clear();
        var inverseRot = Quaternion.Conjugate(camRot);
        float tanY = MathF.Tan(fov / 2f), tanX = tanY * aspect;
        float cy = 1f / MathF.Sqrt(1f + tanY * tanY), sy = tanY * cy;
        float cx = 1f / MathF.Sqrt(1f + tanX * tanX), sx = tanX * cx;
        var renderers = scene.Registry<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r == null || !r.enabled || r.destroyed) continue;
            var world = Rigidbody.GetRenderMatrix(r.transform, alpha);
            // Cull against the view frustum with a bounding sphere.
            float radius = BoundingRadius(r.mesh) * MaxAxis(world);
            var v = Vector3.Transform(world.Translation - camPos, inverseRot);
            if (v.Z < near - radius || v.Z > far + radius || v.Length() - radius > fogCull) continue;
            if (v.X * cx - v.Z * sx > radius || -v.X * cx - v.Z * sx > radius) continue;
            if (v.Y * cy - v.Z * sy > radius || -v.Y * cy - v.Z * sy > radius) continue;
            // A transform gone non-finite draws nothing and would break the depth order.
            if (!float.IsFinite(v.Z) || !float.IsFinite(radius)) continue;

            // Round primitives small on screen are drawn coarser: far props are most of the vertices.
            int lod = PrimitiveDetail.Level(r.mesh.shape, world, v.Z, pixelsPerUnit, near);
            var mat = r.material ?? Fallback;
            var color = RendererFade.Apply(mat.color, r.fade);
            RenderersDrawn++;
            float lightDistance = LightDistance(r.mesh, lod, world);
            bool fogFree = v.Length() + radius < fogFreeReach;
            if (Mergeable(r.mesh, lod, color)) QueueMerge(r.mesh, lod, world, color, mat.emission, mat.unlit, r.isStatic, v.Z, lightDistance, fogFree);
            else AddToBatch(r.mesh, lod, color, mat.emission, mat.unlit, world, v.Z, lightDistance, fogFree);
        }
        BuildMerged(camPos);
        CollectRegions(scene, camPos, inverseRot, near, far, fogCull, cx, sx, cy, sy);
        if ((frame & 63) == 0) RetireBatches();
        // Front to back, by batch and within each: the depth test then rejects hidden pixels before
        // they are shaded, which is most of the cost on a software rasteriser.
        for (int i = 0; i < drawList.Count; i++)
        {
            var b = drawList[i];
            if (b.count > 1) Array.Sort(b.depths, b.transforms, 0, b.count);
        }
        for (int i = 1; i < drawList.Count; i++)
        {
            var b = drawList[i];
            int j = i - 1;
            while (j >= 0 && drawList[j].nearest > b.nearest) { drawList[j + 1] = drawList[j]; j--; }
            drawList[j + 1] = b;
        }
    }

    /// <summary>How far the nearest lamp that reaches a renderer's box is from it (infinity: none does, or there are none).</summary>
    float LightDistance(EMesh mesh, int lod, in Matrix4x4 world)
    {
        if (points.Count == 0) return float.PositiveInfinity;
        var (min, max) = meshes.Bounds(mesh, frame, lod);
        var (worldMin, worldMax) = VertexLights.WorldBox(world, min, max);
        return VertexLights.Nearest(points, worldMin, worldMax);
    }

    void AddToBatch(EMesh mesh, int lod, EColor color, EColor emission, bool unlit, in Matrix4x4 world, float depth, float lightDistance, bool fogFree)
    {
        var key = new BatchKey(mesh, lod, color, emission, unlit);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = spare.Count > 0 ? spare.Pop() : new Batch();
            batch.Key = key;
            batch.frame = -1;
            batches[key] = batch;
        }
        if (batch.frame != frame)
        {
            batch.frame = frame;
            batch.count = 0;
            batch.nearest = float.MaxValue;
            batch.maxScale = 0f;
            batch.lightDistance = float.PositiveInfinity;
            batch.fogFree = true;
            drawList.Add(batch);
        }
        if (batch.count == batch.transforms.Length)
        {
            // Twice the instances at least: a batch that grows once rarely needs to grow again.
            Array.Resize(ref batch.transforms, batch.count * 4);
            Array.Resize(ref batch.depths, batch.count * 4);
        }
        batch.depths[batch.count] = depth;
        batch.nearest = MathF.Min(batch.nearest, depth);
        batch.maxScale = MathF.Max(batch.maxScale, MaxAxis(world));
        batch.lightDistance = MathF.Min(batch.lightDistance, lightDistance);
        batch.fogFree &= fogFree;
        batch.transforms[batch.count++] = GlSpace.Matrix(world);
    }

    /// <summary>
    /// Batches unused for a second go back to a pool, so materials recoloured every frame neither
    /// grow the table nor allocate.
    /// </summary>
    void RetireBatches()
    {
        retired.Clear();
        foreach (var kv in batches)
            if (frame - kv.Value.frame > 60) retired.Add(kv.Key);
        foreach (var k in retired)
        {
            spare.Push(batches[k]);
            batches.Remove(k);
        }
    }

    static float MaxAxis(in Matrix4x4 m)
    {
        float a = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float b = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float c = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(a, MathF.Max(b, c)));
    }

    float BoundingRadius(EMesh mesh) => mesh.shape switch
    {
        PrimitiveShape.Cube => 0.8661f,
        PrimitiveShape.Sphere or PrimitiveShape.HemiSphere or PrimitiveShape.Torus => 0.5001f,
        PrimitiveShape.Capsule => 1.0001f,
        PrimitiveShape.Custom => meshes.BoundingRadius(mesh, frame),
        _ => 0.7072f,
    };

    void DrawBatch(Batch b)
    {
        var parts = meshes.Get(b.Key.Mesh, frame, b.Key.Lod);
        if (parts.Length == 0) return;
        bool twoSided = FacingOf(b.Key.Mesh) != Facing.Outward;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        bool useInstancing = b.count >= InstancingThreshold;
        var program = ProgramFor(useInstancing, meshes.LongestEdge(b.Key.Mesh, frame, b.Key.Lod) * b.maxScale, b.lightDistance, b.fogFree);
        program.SetSurface(b.Key.Color, b.Key.Emission, b.Key.Unlit, twoSided);
        var material = program.Material;
        fixed (Matrix4x4* t = b.transforms)
        {
            for (int p = 0; p < parts.Length; p++)
            {
                if (useInstancing)
                {
                    Raylib.DrawMeshInstanced(parts[p], material, t, b.count);
                    DrawCalls++;
                }
                else
                {
                    for (int i = 0; i < b.count; i++) Raylib.DrawMesh(parts[p], material, t[i]);
                    DrawCalls += b.count;
                }
                Submitted(parts[p].VertexCount * b.count);
            }
        }
    }

    /// <summary>
    /// This frame's program for a draw whose longest triangle edge is <paramref name="worldEdge"/> in
    /// world units and whose box lies <paramref name="lightDistance"/> from the nearest lamp that reaches it;
    /// <paramref name="fogFree"/> when all of it lies nearer than the fog's start.
    /// </summary>
    LitProgram ProgramFor(bool instancedDraw, float worldEdge, float lightDistance, bool fogFree) => Now(PlainProgramFor(instancedDraw, worldEdge, lightDistance, fogFree));

    LitProgram PlainProgramFor(bool instancedDraw, float worldEdge, float lightDistance, bool fogFree)
    {
        bool vertexFog = fogFree || worldEdge <= vertexFogEdge;
        if (float.IsPositiveInfinity(lightDistance))
            return instancedDraw ? vertexFog ? fogInstanced : flatInstanced : vertexFog ? fogSingle : flatSingle;
        if (vertexFog && worldEdge <= VertexLights.EdgeLimit(lightDistance)) return instancedDraw ? fogPointsInstanced : fogPointsSingle;
        return instancedDraw ? litInstanced : litSingle;
    }

    /// <summary>Counts vertices sent and hands the queued work to the driver once enough has gathered.</summary>
    void Submitted(int vertices)
    {
        VerticesDrawn += vertices;
        sinceFlush += vertices;
        if (FlushVertices > 0 && sinceFlush >= FlushVertices) Flush();
    }

    void Flush()
    {
        sinceFlush = 0;
        GlFlush.Now();
    }

    static readonly EColor NoCamera = new(24 / 255f, 26 / 255f, 32 / 255f);
    static readonly EColor DefaultZenith = new(0.33f, 0.55f, 0.86f);
    static readonly EColor DefaultHorizon = new(0.78f, 0.86f, 0.94f);

    void DrawSky(EMaterial? skybox, Quaternion camRot, float fov, float aspect, int width, int height)
    {
        var zenith = Rgb(skybox?.color ?? DefaultZenith);
        var horizon = Rgb(skybox?.horizonColor ?? DefaultHorizon);
        float tanY = MathF.Tan(fov / 2f);
        var extent = new Vector2(tanY * aspect, tanY);
        var forward = Vector3.Transform(Vector3.UnitZ, camRot);
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(sky);
        // Corners in clip space; the vertex shader puts them on the far plane.
        Rlgl.Begin(DrawMode.Quads);
        for (int row = 0; row < SkyRows; row++)
        {
            float y0 = -1f + 2f * row / SkyRows, y1 = -1f + 2f * (row + 1) / SkyRows;
            for (int col = 0; col < SkyColumns; col++)
            {
                float x0 = -1f + 2f * col / SkyColumns, x1 = -1f + 2f * (col + 1) / SkyColumns;
                SkyVertex(x0, y0, forward, right, up, extent, zenith, horizon, Tint);
                SkyVertex(x1, y0, forward, right, up, extent, zenith, horizon, Tint);
                SkyVertex(x1, y1, forward, right, up, extent, zenith, horizon, Tint);
                SkyVertex(x0, y1, forward, right, up, extent, zenith, horizon, Tint);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    static void SkyVertex(float x, float y, Vector3 forward, Vector3 right, Vector3 up, Vector2 extent, Vector3 zenith, Vector3 horizon, ScreenTint tint)
    {
        var c = tint.Apply(SkyColor(Vector3.Normalize(forward + right * (x * extent.X) + up * (y * extent.Y)).Y, zenith, horizon));
        Rlgl.Color4f(c.X, c.Y, c.Z, 1f);
        Rlgl.Vertex3f(x, y, 0f);
    }

    /// <summary>The sky's colour at a height <paramref name="up"/> (the sine of the angle over the horizon).</summary>
    internal static Vector3 SkyColor(float up, Vector3 zenith, Vector3 horizon) =>
        up >= 0f ? Vector3.Lerp(horizon, zenith, MathF.Pow(Math.Clamp(up, 0f, 1f), 0.55f))
            : Vector3.Lerp(horizon, horizon * 0.82f, Math.Clamp(-up * 4f, 0f, 1f));

    internal static Vector3 Rgb(EColor c) => new(c.r, c.g, c.b);

    static bool Close(EColor a, EColor b) => MathF.Abs(a.r - b.r) < 0.02f && MathF.Abs(a.g - b.g) < 0.02f && MathF.Abs(a.b - b.b) < 0.02f;

    public static RColor ToRl(EColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    public void Dispose()
    {
        meshes.Dispose();
        DisposeMerged();
        if (blob.Id != 0) Raylib.UnloadTexture(blob);
        litSingle.Dispose();
        litInstanced.Dispose();
        flatSingle.Dispose();
        flatInstanced.Dispose();
        fogSingle.Dispose();
        fogInstanced.Dispose();
        fogPointsSingle.Dispose();
        fogPointsInstanced.Dispose();
        DisposeTinted();
        Raylib.UnloadShader(sky);
    }

    /// <summary>Flushes the batch and hands the GL state back as the UI pass expects it.</summary>
    static void EndScenePass()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }
}
