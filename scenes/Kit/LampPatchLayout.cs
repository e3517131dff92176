namespace Scenes.Kit;

/// <summary>
/// The cells of a patch of floor that follows a moving lamp, one axis at a time (the patch is the
/// same across x and z): fine right under the lamp and doubling outwards, so that every mesh of
/// the patch has cells short against its distance from the lamp and the renderer can light it at
/// the corners rather than pixel by pixel. The patch moves in whole <see cref="Step"/>s, the size
/// of its coarsest cell, so every line of it stays on one lattice of the world and the grid never
/// swims under the lamp; the lamp may then stand up to half a step (plus a little
/// <see cref="Drift"/>) from the patch's middle, and the layout holds for any such spot.
/// </summary>
public sealed class LampPatchLayout
{
    /// <summary>
    /// A cell's diagonal (a triangle's longest edge) as a share of the distance from the lamp to
    /// the mesh: the renderer lights a mesh at its corners within a quarter of it, less a margin.
    /// </summary>
    public const float EdgeShare = 0.97f * 0.25f;
    /// <summary>How far the lamp may be from where the patch last saw it when a frame is drawn (metres).</summary>
    public const float Drift = 0.25f;

    /// <summary>The lamp's height over the floor and its range, as laid out for.</summary>
    public float Height { get; }
    public float Range { get; }
    /// <summary>The finest cell, under the lamp.</summary>
    public float Cell { get; }
    /// <summary>How far the patch moves at a time: its coarsest cell.</summary>
    public float Step { get; }
    /// <summary>Half the patch's side: its lines run from −Reach to +Reach.</summary>
    public float Reach => Lines[^1];
    /// <summary>The lines of cells along one axis, from the patch's middle, ascending and symmetric.</summary>
    public float[] Lines { get; }
    /// <summary>Indices into <see cref="Lines"/> where one mesh's band ends and the next begins (both ends included).</summary>
    public int[] Bands { get; }

    LampPatchLayout(float height, float range, float cell, float step, float[] lines, int[] bands)
    {
        Height = height; Range = range; Cell = cell; Step = step; Lines = lines; Bands = bands;
    }

    /// <summary>The layout for a lamp <paramref name="height"/> over the floor, reaching <paramref name="range"/>; null when the lamp cannot reach the floor.</summary>
    public static LampPatchLayout? For(float height, float range)
    {
        if (!(height > 0f) || !(range > height)) return null;
        float cell = EdgeShare * height / MathF.Sqrt(2f);
        float circle = MathF.Sqrt(range * range - height * height);
        LampPatchLayout? best = null;
        // The coarsest cell sets the step, and a longer step leaves the lamp further from the
        // middle: try each and keep the one with the fewest lines.
        for (int doublings = 0; doublings <= 6; doublings++)
        {
            var layout = Lay(height, range, cell, 1 << doublings, circle);
            if (best == null || layout.Lines.Length < best.Lines.Length) best = layout;
        }
        return best;
    }

    /// <summary>Lays one side in whole finest cells (integers, so the lattice is exact), then mirrors it.</summary>
    static LampPatchLayout Lay(float height, float range, float cell, int stepCells, float circle)
    {
        float slack = stepCells * cell / 2f + Drift;
        int reach = (int)MathF.Ceiling((slack + circle) / (stepCells * cell)) * stepCells;
        var side = new List<int> { 0 };
        var breaks = new List<int> { 0 };
        // Each band's start and cell (in finest cells) on this side, the same on the other axis.
        var starts = new List<int> { 0 };
        var sizes = new List<int> { 1 };
        int u = 0, size = 1;
        // A mesh is one band across x by one across z; its cells' diagonal must stay within the
        // share of the nearest the lamp can come to its box.
        bool Fits(int startX, int sizeX, int startZ, int sizeZ)
        {
            float dx = sizeX * cell, dz = sizeZ * cell;
            float ax = MathF.Max(0f, startX * cell - slack), az = MathF.Max(0f, startZ * cell - slack);
            return MathF.Sqrt(dx * dx + dz * dz) <= EdgeShare * MathF.Sqrt(height * height + ax * ax + az * az);
        }
        bool Coarser(int at, int to)
        {
            if (!Fits(at, to, at, to)) return false;
            for (int b = 0; b < starts.Count; b++) if (!Fits(at, to, starts[b], sizes[b])) return false;
            return true;
        }
        while (u < reach)
        {
            // A band may coarsen where its start lies on the coarser lattice and its meshes, with
            // every band met across, stay fine enough.
            while (size * 2 <= stepCells && u % (size * 2) == 0 && Coarser(u, size * 2))
            {
                size *= 2;
                if (breaks[^1] != side.Count - 1) { breaks.Add(side.Count - 1); starts.Add(u); sizes.Add(size); }
                else sizes[^1] = size;
            }
            u += size;
            side.Add(u);
        }
        breaks.Add(side.Count - 1);
        // Mirror: index k on the side is line (n + k) of the whole, n = side.Count - 1.
        int n = side.Count - 1;
        var lines = new float[2 * n + 1];
        for (int k = 0; k <= n; k++) { lines[n + k] = side[k] * cell; lines[n - k] = -side[k] * cell; }
        var bands = new List<int>();
        for (int b = breaks.Count - 1; b >= 1; b--) bands.Add(n - breaks[b]);
        for (int b = 1; b < breaks.Count; b++) bands.Add(n + breaks[b]);
        return new LampPatchLayout(height, range, cell, stepCells * cell, lines, bands.ToArray());
    }

}
