namespace Scenes.Train;

/// <summary>Collects quads into one custom mesh, for long runs of track, road or ballast drawn in a single call.</summary>
sealed class Strip
{
    readonly List<Vector3> v = new();
    readonly List<Vector3> n = new();
    readonly List<int> t = new();
    readonly List<Color4> cols = new();

    /// <summary>The colour of the quads added from now on (the mesh is drawn with a white material).</summary>
    public Color4 colour = new(255, 255, 255);

    public int Count => v.Count;

    /// <summary>A quad a-b-c-d (in order round its edge) facing <paramref name="normal"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int i = v.Count;
        v.Add(a); v.Add(b); v.Add(c); v.Add(d);
        for (int k = 0; k < 4; k++) { n.Add(normal); cols.Add(colour); }
        bool ccw = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f;
        if (ccw) { t.Add(i); t.Add(i + 1); t.Add(i + 2); t.Add(i); t.Add(i + 2); t.Add(i + 3); }
        else { t.Add(i); t.Add(i + 2); t.Add(i + 1); t.Add(i); t.Add(i + 3); t.Add(i + 2); }
    }

    /// <summary>A box along <paramref name="dir"/> from <paramref name="from"/>, with its top and two sides (the bottom is never seen).</summary>
    public void Bar(Vector3 from, Vector3 to, float width, float height, float lift = 0f)
    {
        var dir = Vector3.Normalize(to - from);
        var side = Vector3.Normalize(Vector3.Cross(V3.up, dir)) * (width / 2f);
        var up = new Vector3(0, lift + height, 0);
        var low = new Vector3(0, lift, 0);
        Quad(from - side + up, from + side + up, to + side + up, to - side + up, V3.up);
        var sn = Vector3.Normalize(side);
        Quad(from + side + low, to + side + low, to + side + up, from + side + up, sn);
        Quad(from - side + low, from - side + up, to - side + up, to - side + low, -sn);
    }

    /// <summary>
    /// The mesh with its vertices taken relative to <paramref name="origin"/>: placed on an entity
    /// there, it is culled by a sphere round itself (a long run kept in world coordinates would be
    /// a sphere round the world's origin, and never culled).
    /// </summary>
    public Mesh Build(Vector3 origin)
    {
        var local = v.ToArray();
        for (int i = 0; i < local.Length; i++) local[i] -= origin;
        return Mesh.Custom(local, n.ToArray(), t.ToArray(), cols.ToArray());
    }
}
