namespace Scenes.Kit;

/// <summary>
/// A broad flat floor drawn so that a lamp moving over it costs little: a patch of fine cells that
/// follows the lamp (<see cref="LampPatchLayout"/>), which the renderer lights at the corners, and
/// the rest of the floor as eight plain pieces round the patch, out of the lamp's reach. One broad
/// plane under a lamp is lit pixel by pixel wherever the light falls on it, which on a software
/// rasteriser costs more than the rest of the scene's lamp light together.
/// The pieces are nine cells of a three-by-three cut of the floor along the patch's sides (so
/// every piece meets its neighbours edge to edge), the sides cut along the patch's own lines.
/// Moving them changes transforms only: nothing is allocated or uploaded as the lamp goes. They
/// count as static (they stay put between steps, and a merged group of them is made again when
/// one moves); with the lamp switched off the floor is one plain piece.
/// Only what is drawn: a collider for the floor stays the caller's.
/// </summary>
public sealed class LampMeadow : Behaviour
{
    /// <summary>The lamp the patch follows.</summary>
    public Transform? lamp;
    /// <summary>The floor's middle (its height too) and its size across x and z.</summary>
    public Vector3 centre;
    public Vector2 size;

    LampPatchLayout? layout;
    Transform? patch;
    readonly List<Entity> cells = new();
    /// <summary>The side pieces (along +z, −z, +x, −x) and the corners (+x+z, −x+z, −x−z, +x−z).</summary>
    readonly Entity[] sides = new Entity[4], corners = new Entity[4];
    Vector2 at = new(float.NaN, float.NaN);
    Light? light;
    bool? shownLit;

    /// <summary>The layout in use (null when the lamp cannot reach the floor: then the pieces alone cover it).</summary>
    public LampPatchLayout? Layout => layout;
    /// <summary>Where the patch's middle is now, across x and z.</summary>
    public Vector2 PatchMiddle => at;
    /// <summary>The patch's meshes, for the tests.</summary>
    public IReadOnlyList<Entity> PatchCells => cells;

    /// <summary>
    /// Lays the floor named <paramref name="name"/> under <paramref name="parent"/>, for a lamp that
    /// stays <paramref name="lampHeight"/> over it and reaches <paramref name="range"/>.
    /// </summary>
    public static LampMeadow Build(Transform? parent, string name, Material material, Vector3 centre, Vector2 size, Transform lamp, float lampHeight, float range)
    {
        var root = new Entity(name, parent);
        var meadow = root.AddComponent<LampMeadow>(m => { m.lamp = lamp; m.centre = centre; m.size = size; });
        var layout = LampPatchLayout.For(lampHeight, range);
        // A floor narrower than the patch has no room for one: its pieces alone cover it.
        if (layout != null && (size.X < 2f * layout.Reach || size.Y < 2f * layout.Reach)) layout = null;
        meadow.Lay(material, layout);
        return meadow;
    }

    void Lay(Material material, LampPatchLayout? l)
    {
        layout = l;
        light = lamp?.entity.GetComponent<Light>();
        var t = entity.transform;
        for (int i = 0; i < 4; i++)
            corners[i] = Parts.Shape(t, entity.name + " Piece", Mesh.Plane, material, Vector3.Zero, V3.one, isStatic: true);
        if (l == null)
        {
            // The whole floor as one piece: no lamp light reaches it to be cheapened.
            for (int i = 1; i < 4; i++) corners[i].SetActive(false);
            corners[0].transform.position = centre;
            corners[0].transform.localScale = new Vector3(size.X, 1f, size.Y);
            return;
        }
        patch = new Entity(entity.name + " Under Lamp", t).transform;
        var lines = l.Lines;
        for (int bz = 0; bz + 1 < l.Bands.Length; bz++)
            for (int bx = 0; bx + 1 < l.Bands.Length; bx++)
            {
                int i0 = l.Bands[bx], i1 = l.Bands[bx + 1], j0 = l.Bands[bz], j1 = l.Bands[bz + 1];
                var e = new Entity(entity.name + " Cells", patch);
                var mesh = FlatGrid.Build(lines, i0, i1, lines, j0, j1);
                e.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; r.isStatic = true; });
                cells.Add(e);
            }
        // Side pieces one unit deep, stretched outwards to the floor's edge: their inner edge has
        // every one of the patch's points, so no crack opens where a point would sit on an edge.
        var one = new[] { 0f, 1f };
        var alongZ = FlatGrid.Build(lines, 0, lines.Length - 1, one, 0, 1);
        var alongX = FlatGrid.Build(one, 0, 1, lines, 0, lines.Length - 1);
        for (int i = 0; i < 4; i++)
        {
            var e = new Entity(entity.name + " Piece", patch);
            var mesh = i < 2 ? alongZ : alongX;
            e.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; r.isStatic = true; });
            sides[i] = e;
        }
        // The side pieces grow away from the patch: the −z and −x ones are turned round.
        sides[1].transform.localRotation = Rotation.Euler(0, 180, 0);
        sides[3].transform.localRotation = Rotation.Euler(0, 180, 0);
        Follow();
    }

    protected override void LateUpdate() => Follow();

    /// <summary>Moves the patch to the step nearest the lamp, and the pieces round it, when that step changes.</summary>
    public void Follow()
    {
        if (layout == null || lamp == null || patch == null) return;
        bool lit = lamp.entity.activeInHierarchy && (light == null || light.enabled && light.intensity > 0f);
        if (lit != shownLit)
        {
            shownLit = lit;
            at = new Vector2(float.NaN, float.NaN);
            if (patch.entity.activeSelf != lit) patch.entity.SetActive(lit);
            if (!lit)
            {
                // Nothing to light: the floor as one plain piece, as cheap as it gets.
                for (int i = 1; i < 4; i++) corners[i].SetActive(false);
                Corner(corners[0], centre.X - size.X / 2f, centre.X + size.X / 2f, centre.Z - size.Y / 2f, centre.Z + size.Y / 2f);
                return;
            }
        }
        if (!lit) return;
        var p = lamp.position;
        float step = layout.Step;
        var next = new Vector2(centre.X + Steps(p.X - centre.X, size.X) * step, centre.Z + Steps(p.Z - centre.Z, size.Y) * step);
        if (next == at) return;
        at = next;
        patch.position = new Vector3(at.X, centre.Y, at.Y);
        float g = layout.Reach;
        float x0 = centre.X - size.X / 2f, x1 = centre.X + size.X / 2f, z0 = centre.Z - size.Y / 2f, z1 = centre.Z + size.Y / 2f;
        float px0 = at.X - g, px1 = at.X + g, pz0 = at.Y - g, pz1 = at.Y + g;
        // Lengths outward from the patch's sides to the floor's edges (none where the patch reaches past one).
        float north = z1 - pz1, south = pz0 - z0, east = x1 - px1, west = px0 - x0;
        Side(sides[0], new Vector3(0, 0, g), north);
        Side(sides[1], new Vector3(0, 0, -g), south);
        Side(sides[2], new Vector3(g, 0, 0), east);
        Side(sides[3], new Vector3(-g, 0, 0), west);
        Corner(corners[0], px1, x1, pz1, z1);
        Corner(corners[1], x0, px0, pz1, z1);
        Corner(corners[2], x0, px0, z0, pz0);
        Corner(corners[3], px1, x1, z0, pz0);
    }

    /// <summary>
    /// The whole steps from the floor's middle to the patch's, nearest the lamp's offset and no
    /// further than keeps the patch on the floor: near an edge the fine cells then stand off the
    /// lamp, which is lit pixel by pixel there, but the floor keeps its outline.
    /// </summary>
    float Steps(float offset, float across)
    {
        float step = layout!.Step, most = MathF.Floor((across / 2f - layout.Reach) / step + 1e-4f);
        return Math.Clamp(MathF.Round(offset / step), -most, most);
    }

    /// <summary>A side piece's inner edge on the patch's side, stretched <paramref name="length"/> outwards.</summary>
    static void Side(Entity e, Vector3 start, float length)
    {
        bool on = length > 1e-3f;
        if (e.activeSelf != on) e.SetActive(on);
        if (!on) return;
        e.transform.localPosition = start;
        e.transform.localScale = start.X != 0f ? new Vector3(length, 1f, 1f) : new Vector3(1f, 1f, length);
    }

    void Corner(Entity e, float x0, float x1, float z0, float z1)
    {
        bool on = x1 - x0 > 1e-3f && z1 - z0 > 1e-3f;
        if (e.activeSelf != on) e.SetActive(on);
        if (!on) return;
        e.transform.position = new Vector3((x0 + x1) / 2f, centre.Y, (z0 + z1) / 2f);
        e.transform.localScale = new Vector3(x1 - x0, 1f, z1 - z0);
    }
}
