using System.Numerics;
using Platform.Dynamics;
using Platform.Entities;

namespace Platform.Rendering;

/// <summary>
/// A soft dark blob on the ground under its entity, so people and vehicles stand on the floor
/// rather than float above it. Each frame (after animation and movement) a ray goes down from a
/// little above the entity; the blob lies on what it hits, tilted to its slope, and fades and
/// spreads as the entity rises, gone at <see cref="fadeHeight"/>. With nothing at all below (no
/// colliders in the scene) it lies at the entity's own height. The blob is an ellipse of
/// <see cref="size"/> (across, along the entity's forward) around <see cref="offset"/>; the
/// renderer draws it blended over the opaque scenery.
/// </summary>
public sealed class ContactShadow : Behaviour
{
    /// <summary>Width (across) and length (along the entity's forward) of the blob at the ground, in metres.</summary>
    public Vector2 size = new(0.7f, 0.7f);
    /// <summary>Centre of the blob in the entity's space (only x and z count).</summary>
    public Vector3 offset;
    /// <summary>Darkness at the ground, 0 to 1.</summary>
    public float opacity = 0.5f;
    /// <summary>Height above the ground at which the blob has faded out.</summary>
    public float fadeHeight = 1.5f;
    /// <summary>Where the ray starts above the entity's origin: above the feet, below a ceiling or table top.</summary>
    public float rayStart = 0.5f;
    /// <summary>Look for the ground with a ray; off, the blob always lies at the entity's own height.</summary>
    public bool raycast = true;

    /// <summary>Whether the blob is drawn this frame (on the ground and not faded out).</summary>
    public bool visible { get; private set; }
    /// <summary>Centre of the blob on the ground, its up direction, and its axes scaled to half its size.</summary>
    public Vector3 point { get; private set; }
    public Vector3 normal { get; private set; } = Vector3.UnitY;
    public Vector3 halfAcross { get; private set; }
    public Vector3 halfAlong { get; private set; }
    /// <summary>Darkness this frame (opacity faded by height).</summary>
    public float strength { get; private set; }

    Component? self;
    const float GroundSearch = 50f;

    protected override void OnEnable()
    {
        entity.scene.Registry<ContactShadow>().Add(this);
        Sample();
    }

    protected override void OnDisable()
    {
        entity.scene.Registry<ContactShadow>().Remove(this);
        visible = false;
    }

    protected override void LateUpdate() => Sample();

    /// <summary>Finds the ground under the entity and places the blob (also run after every frame's movement).</summary>
    public void Sample()
    {
        var t = transform;
        // Looked up here, not at Awake: a builder may add the character's capsule after the shadow.
        self ??= OwnBody();
        var origin = t.TransformPoint(new Vector3(offset.X, 0f, offset.Z));
        var ground = origin;
        var up = Vector3.UnitY;
        // The ray looks well past the fade: ground found far below hides the blob, while no ground
        // at all (a scene without colliders) leaves it at the entity's own height.
        if (raycast && Physics.Raycast(origin + up * rayStart, -up, out var hit, rayStart + GroundSearch, self))
        {
            ground = hit.point;
            up = hit.normal.Y > 0.2f ? hit.normal : Vector3.UnitY;
        }
        float height = MathF.Max(0f, origin.Y - ground.Y);
        float fade = fadeHeight > 0f ? 1f - height / fadeHeight : 1f;
        if (fade <= 0f || opacity <= 0f)
        {
            visible = false;
            return;
        }
        // The blob's axes: the entity's forward laid on the ground (its right if it faces straight up or down).
        var forward = t.forward;
        var along = forward - up * Vector3.Dot(forward, up);
        if (along.LengthSquared() < 1e-4f)
        {
            var right = t.right;
            along = Vector3.Cross(right - up * Vector3.Dot(right, up), up);
        }
        along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Vector3.UnitZ;
        var across = Vector3.Cross(up, along);
        float spread = 1f + 0.5f * (1f - fade);
        var scale = t.lossyScale;
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        point = ground;
        normal = up;
        halfAcross = across * (size.X * 0.5f * spread * s);
        halfAlong = along * (size.Y * 0.5f * spread * s);
        strength = opacity * fade;
        visible = true;
    }

    /// <summary>The body or collider the ray must not see: the entity's own (a character's capsule, a vehicle's body).</summary>
    Component? OwnBody()
    {
        for (var at = transform; at != null; at = at.parent)
        {
            var comps = at.entity.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody or Collider { isTrigger: false }) return comps[i];
        }
        return null;
    }
}
