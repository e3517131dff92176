using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Rendering;
using EColor = Platform.Maths.Color;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Small meshes of one look (sidedness, lighting, emission), transformed on the CPU into one
/// vertex list in the mirrored GL frame, relative to an origin near the camera, with the material
/// colour folded into the vertex colours: one draw call for many renderers. A software rasteriser
/// pays tens of microseconds a draw call, far more than moving a few hundred vertices here.
/// Nothing is allocated after construction.
/// </summary>
internal sealed class DynamicBatch
{
    public readonly float[] Positions, Normals;
    public readonly byte[] Colors;
    public readonly ushort[] Indices;

    public DynamicBatch(int maxVertices, int maxIndices)
    {
        if (maxVertices > ushort.MaxValue + 1) throw new ArgumentOutOfRangeException(nameof(maxVertices), "Indices are 16-bit.");
        Positions = new float[maxVertices * 3];
        Normals = new float[maxVertices * 3];
        Colors = new byte[maxVertices * 4];
        Indices = new ushort[maxIndices];
    }

    public int MaxVertices => Colors.Length / 4;
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int Renderers { get; private set; }
    /// <summary>Engine-space point the vertices are stored relative to (kept small for precision).</summary>
    public Vector3 Origin { get; private set; }

    public void Clear(Vector3 origin)
    {
        Origin = origin;
        VertexCount = 0;
        IndexCount = 0;
        Renderers = 0;
    }

    /// <summary>
    /// Appends a mesh drawn with <paramref name="world"/> (engine space, row vectors) and multiplied
    /// by <paramref name="color"/>; false, with nothing added, when it would not fit.
    /// <paramref name="inward"/> turns round triangles wound clockwise about their normals.
    /// </summary>
    public bool TryAdd(Vector3[] positions, Vector3[] normals, Color4[]? colors, int[] indices, in Matrix4x4 world, EColor color, bool inward = false)
    {
        int v0 = VertexCount, n = positions.Length;
        if (v0 + n > MaxVertices || IndexCount + indices.Length > Indices.Length) return false;

        // Normals go through the inverse transpose (rows: cross products of the matrix rows),
        // so a squashed box still lights as a box; a mirroring matrix flips them back out.
        var a0 = new Vector3(world.M11, world.M12, world.M13);
        var a1 = new Vector3(world.M21, world.M22, world.M23);
        var a2 = new Vector3(world.M31, world.M32, world.M33);
        var c0 = Vector3.Cross(a1, a2);
        var c1 = Vector3.Cross(a2, a0);
        var c2 = Vector3.Cross(a0, a1);
        bool mirrored = Vector3.Dot(a0, c0) < 0f;
        if (mirrored) { c0 = -c0; c1 = -c1; c2 = -c2; }
        var t = world.Translation - Origin;

        float cr = Math.Clamp(color.r, 0f, 1f), cg = Math.Clamp(color.g, 0f, 1f), cb = Math.Clamp(color.b, 0f, 1f), ca = Math.Clamp(color.a, 0f, 1f);
        // The GL frame mirrors z: fold the mirror into the axes once rather than into every vertex.
        var mirror = new Vector3(1f, 1f, -1f);
        a0 *= mirror; a1 *= mirror; a2 *= mirror; t *= mirror;
        c0 *= mirror; c1 *= mirror; c2 *= mirror;
        ref Vector3 pos = ref Unsafe.As<float, Vector3>(ref MemoryMarshal.GetArrayDataReference(Positions));
        ref Vector3 nor = ref Unsafe.As<float, Vector3>(ref MemoryMarshal.GetArrayDataReference(Normals));
        ref uint col = ref Unsafe.As<byte, uint>(ref MemoryMarshal.GetArrayDataReference(Colors));
        // Capacity was checked above: v0 + n vertices fit.
        pos = ref Unsafe.Add(ref pos, v0);
        nor = ref Unsafe.Add(ref nor, v0);
        col = ref Unsafe.Add(ref col, v0);
        var src = positions.AsSpan(0, n);
        int withNormals = Math.Min(n, normals.Length);
        for (int i = 0; i < src.Length; i++)
        {
            var p = src[i];
            Unsafe.Add(ref pos, i) = p.X * a0 + p.Y * a1 + p.Z * a2 + t;
            var nn = i < withNormals ? normals[i] : Vector3.UnitY;
            var m = nn.X * c0 + nn.Y * c1 + nn.Z * c2;
            float len2 = m.LengthSquared();
            Unsafe.Add(ref nor, i) = len2 > 1e-30f ? m / MathF.Sqrt(len2) : Vector3.UnitY;
        }
        int withColours = colors == null ? 0 : Math.Min(n, colors.Length);
        for (int i = 0; i < withColours; i++)
        {
            var vc = colors![i];
            Unsafe.Add(ref col, i) = Pack(Scale(vc.r, cr), Scale(vc.g, cg), Scale(vc.b, cb), Scale(vc.a, ca));
        }
        if (withColours < n)
        {
            uint plain = Pack(Scale(255, cr), Scale(255, cg), Scale(255, cb), Scale(255, ca));
            for (int i = withColours; i < n; i++) Unsafe.Add(ref col, i) = plain;
        }
        // The GL mirror turns counter-clockwise triangles clockwise: swap two corners to keep the
        // front faces in front, unless the renderer's own matrix or the mesh's winding turns them back.
        bool keep = mirrored != inward;
        int at = IndexCount, second = keep ? 1 : 2, third = keep ? 2 : 1;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            Indices[at++] = (ushort)(v0 + indices[i]);
            Indices[at++] = (ushort)(v0 + indices[i + second]);
            Indices[at++] = (ushort)(v0 + indices[i + third]);
        }
        VertexCount = v0 + n;
        IndexCount = at;
        Renderers++;
        return true;
    }

    static byte Scale(byte value, float by) => (byte)(value * by + 0.5f);

    /// <summary>Four colour bytes in memory order (r first), as one store.</summary>
    static uint Pack(byte r, byte g, byte b, byte a) => BitConverter.IsLittleEndian
        ? r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24
        : (uint)r << 24 | (uint)g << 16 | (uint)b << 8 | a;
}
