using System.Numerics;
using Platform.Entities;

namespace Platform.Rendering;

/// <summary>
/// Two levels of detail and a drawing distance for the renderer on its entity, picked each frame by
/// the distance from the main camera to the nearest point of the near mesh's box: the
/// <see cref="near"/> mesh up to <see cref="farDistance"/>, the <see cref="far"/> one beyond, and
/// nothing at all past <see cref="hideDistance"/>. A big mesh (a block of scenery tens of metres
/// long) is judged by its nearest corner, not its centre, so its near end never shows the far level.
/// The near and far switch waits <see cref="margin"/> either side of the distance, so a camera
/// moving to and fro there does not flip it every frame; hiding needs none when it is set to the end
/// of a fog the colour of the sky, since past it every pixel of the mesh would be that colour.
/// It owns the renderer's mesh and enabled flag. Allocates nothing per frame.
/// </summary>
public sealed class MeshLevels : Behaviour
{
    public const int Near = 0, Far = 1, Hidden = 2;

    /// <summary>The mesh drawn close up; taken from the renderer when left unset.</summary>
    public Mesh? near;
    /// <summary>The mesh drawn beyond <see cref="farDistance"/>; none keeps the near one, an empty one draws nothing there.</summary>
    public Mesh? far;
    public float farDistance = 80f;
    /// <summary>How far either side of <see cref="farDistance"/> the switch waits.</summary>
    public float margin = 5f;
    /// <summary>Past this distance nothing is drawn (0: always drawn).</summary>
    public float hideDistance;

    /// <summary>The level drawn now: <see cref="Near"/>, <see cref="Far"/> or <see cref="Hidden"/>.</summary>
    public int level { get; private set; } = -1;

    MeshRenderer? target;
    Mesh? boundsOf;
    int boundsVersion = -1;
    Vector3 lo, hi;

    protected override void OnEnable() => Choose();

    protected override void LateUpdate() => Choose();

    /// <summary>Picks and applies the level for where the main camera is now.</summary>
    public void Choose()
    {
        target ??= GetComponent<MeshRenderer>();
        if (target == null) return;
        near ??= target.mesh;
        var cam = Camera.MainOf(entity.scene);
        if (cam == null) return;
        Apply(Pick(Distance(cam.transform.position), level, farDistance, margin, hideDistance, far != null));
    }

    /// <summary>
    /// The level for a camera <paramref name="distance"/> from the mesh's box, given the level drawn now
    /// (the switch between near and far waits <paramref name="margin"/> past the distance either way).
    /// </summary>
    public static int Pick(float distance, int current, float farDistance, float margin, float hideDistance, bool hasFar)
    {
        if (hideDistance > 0f && distance > hideDistance) return Hidden;
        if (!hasFar) return Near;
        float edge = current == Near ? farDistance + margin : current == Far || current == Hidden ? farDistance - margin : farDistance;
        return distance > edge ? Far : Near;
    }

    /// <summary>Distance from a world point to the nearest point of the near mesh's box, as placed.</summary>
    public float Distance(Vector3 point)
    {
        Bounds();
        var m = transform.localToWorldMatrix;
        // Most meshes that switch are scenery placed without a turn or a scale: their box in the world
        // is the local box moved, no inverse needed.
        if (m.M11 == 1f && m.M22 == 1f && m.M33 == 1f && m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f)
        {
            var at = m.Translation;
            return Vector3.Distance(point, Vector3.Clamp(point, lo + at, hi + at));
        }
        var t = transform;
        var local = t.InverseTransformPoint(point);
        return Vector3.Distance(point, t.TransformPoint(Vector3.Clamp(local, lo, hi)));
    }

    void Apply(int next)
    {
        if (next == level) return;
        level = next;
        var r = target!;
        var mesh = next == Far ? far! : near!;
        bool draws = next != Hidden && mesh.triangles is not { Length: 0 };
        if (!ReferenceEquals(r.mesh, mesh)) r.mesh = mesh;
        if (r.enabled != draws) r.enabled = draws;
    }

    void Bounds()
    {
        var mesh = near ?? target?.mesh;
        if (mesh == null || (ReferenceEquals(mesh, boundsOf) && mesh.version == boundsVersion)) return;
        boundsOf = mesh;
        boundsVersion = mesh.version;
        if (mesh.vertices is { Length: > 0 } v)
        {
            lo = hi = v[0];
            foreach (var p in v) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        }
        else
        {
            // A built-in primitive fits in a box a unit across (a capsule is two units tall).
            lo = new Vector3(-0.5f, -1f, -0.5f);
            hi = -lo;
        }
    }
}
