using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using EMesh = Platform.Rendering.Mesh;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Static batch regions: each region is culled as one by its bounds and drawn as its merged meshes
/// at the level of detail its distance calls for, one draw call per look.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    struct RegionDraw
    {
        public StaticBatch Batch;
        public EMesh Mesh;
        public Matrix4x4 Gl;
        public float Scale;
        public float Depth;
        /// <summary>How far the nearest lamp that reaches the region's box is from it (infinity: none).</summary>
        public float LightDistance;
        /// <summary>Whether the region's box lies wholly nearer than the fog's start.</summary>
        public bool FogFree;
        public bool Transparent;
    }

    /// <summary>Regions within this many times the drawing distance are uploaded ahead of being seen.</summary>
    const float UploadReach = 1.5f;
    /// <summary>Frames a region's merged meshes stay on the GPU after it was last within reach (about a minute).</summary>
    const int RegionKeepFrames = 3600;

    RegionDraw[] regionDraws = new RegionDraw[64];
    Platform.Scenes.Scene? regionScene;
    int regionDrawCount;

    /// <summary>Static batch regions drawn in the last frame (after culling).</summary>
    public int RegionsDrawn { get; private set; }

    void CollectRegions(Platform.Scenes.Scene scene, Vector3 camPos, Quaternion inverseRot, float near, float far, float fogCull,
        float cx, float sx, float cy, float sy)
    {
        regionDrawCount = 0;
        // A new scene: the last one's merged scenery need not wait a minute to be freed.
        if (!ReferenceEquals(scene, regionScene))
        {
            if (regionScene != null) meshes.ReleaseRetained();
            regionScene = scene;
        }
        float reach = MathF.Min(far, fogCull);
        var regions = scene.Registry<StaticBatchRegion>();
        for (int i = 0; i < regions.Count; i++)
        {
            var g = regions[i];
            if (g == null || g.destroyed) continue;
            g.EnsureBuilt();
            var list = g.batches;
            if (list.Count == 0) continue;
            var box = g.WorldBounds();
            float distance = Vector3.Distance(camPos, Vector3.Clamp(camPos, box.min, box.max));
            if (distance > reach * UploadReach) continue;
            // Upload (or keep) every level of regions about to come into view, so none waits on an upload when it does.
            for (int b = 0; b < list.Count; b++)
                for (int l = 0; l < StaticBatchRegion.Levels; l++)
                    if (list[b].lods[l] is { } m) meshes.GetRetained(m, frame, RegionKeepFrames);
            if (distance > reach) continue;
            // The box against the frustum's planes (in camera space, where the planes are simple).
            var c = Vector3.Transform(box.center - camPos, inverseRot);
            var e = CameraExtents(box.extents, inverseRot);
            if (c.Z + e.Z < near || c.Z - e.Z > far) continue;
            if (OutsidePlane(c, e, -cx, 0f, sx) || OutsidePlane(c, e, cx, 0f, sx)) continue;
            if (OutsidePlane(c, e, 0f, -cy, sy) || OutsidePlane(c, e, 0f, cy, sy)) continue;
            int lod = g.LevelAt(distance);
            var toWorld = g.transform.localToWorldMatrix;
            var gl = GlSpace.Matrix(toWorld);
            float scale = MaxAxis(toWorld);
            float lightDistance = points.Count == 0 ? float.PositiveInfinity : VertexLights.Nearest(points, box.min, box.max);
            // The box's farthest corner from the eye.
            var farthest = Vector3.Max(Vector3.Abs(camPos - box.min), Vector3.Abs(camPos - box.max));
            bool fogFree = farthest.Length() < fogFreeReach;
            RegionsDrawn++;
            for (int b = 0; b < list.Count; b++)
            {
                var batch = list[b];
                if (batch.lods[lod] is not { } mesh) continue;
                if (regionDrawCount == regionDraws.Length) Array.Resize(ref regionDraws, regionDrawCount * 2);
                // Insertion by depth, nearest first, as for the other meshes: the depth test then
                // spares the shading of what is behind (few regions are in view, so this stays short).
                int at = regionDrawCount++;
                while (at > 0 && regionDraws[at - 1].Depth > distance) { regionDraws[at] = regionDraws[at - 1]; at--; }
                regionDraws[at] = new RegionDraw
                {
                    Batch = batch, Mesh = mesh, Gl = gl, Scale = scale, Depth = distance, LightDistance = lightDistance, FogFree = fogFree,
                    Transparent = batch.material.color.a < 0.999f,
                };
            }
        }
    }

    /// <summary>Half-size, along the camera's axes, of the box that holds a world box of half-size <paramref name="e"/>.</summary>
    static Vector3 CameraExtents(Vector3 e, Quaternion toCamera)
    {
        var m = Matrix4x4.CreateFromQuaternion(toCamera);
        return new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
    }

    /// <summary>Whether a box (centre, half-size) lies wholly behind a plane through the eye with inward normal (x, y, z).</summary>
    static bool OutsidePlane(Vector3 c, Vector3 e, float x, float y, float z) =>
        c.X * x + c.Y * y + c.Z * z + MathF.Abs(x) * e.X + MathF.Abs(y) * e.Y + MathF.Abs(z) * e.Z < 0f;

    void DrawRegions(bool transparentPass)
    {
        for (int i = 0; i < regionDrawCount; i++)
        {
            ref readonly var d = ref regionDraws[i];
            if (d.Transparent != transparentPass) continue;
            var parts = meshes.GetRetained(d.Mesh, frame, RegionKeepFrames);
            if (parts.Length == 0) continue;
            if (d.Batch.twoSided) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
            var mat = d.Batch.material;
            var program = ProgramFor(false, meshes.LongestEdge(d.Mesh, frame) * d.Scale, d.LightDistance, d.FogFree);
            program.SetSurface(mat.color, mat.emission, mat.unlit, d.Batch.twoSided);
            for (int p = 0; p < parts.Length; p++)
            {
                Raylib.DrawMesh(parts[p], program.Material, d.Gl);
                DrawCalls++;
                Submitted(parts[p].VertexCount);
            }
        }
    }
}
