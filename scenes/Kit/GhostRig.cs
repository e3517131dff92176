using Game.Bicycle.Rider;
using Game.Ride;
using Game.State;
using Scenes.Bicycle;
using Scenes.Models.Vehicles;
using T = Scenes.Bicycle.BicycleTuning;

namespace Scenes.Kit;

/// <summary>
/// The ghost's copy of a ride's vehicle: the same models as the live rig, see-through (every
/// material a copy with its alpha lowered, which the renderer draws in its see-through pass), with
/// no collider, no shadow and nothing static, under one root that starts hidden until a best ride
/// is there to play.
/// </summary>
public static class GhostRig
{
    public const string RootName = "Ghost";
    /// <summary>How opaque the ghost is.</summary>
    public const float Alpha = 0.4f;
    /// <summary>The ghost's tint, blended into every colour so it reads as a ghost and not a second rider.</summary>
    static readonly Color Tint = Color.Hex(0xBFE3FF);

    /// <summary>
    /// The chosen bike and rider, posed seated with the crank and handlebar turning, as one body
    /// (the bicycle's) and two parts: the crank about x, the handlebar about y.
    /// </summary>
    public static GhostView Bicycle(Transform? parent = null)
    {
        var root = new Entity(RootName, parent);
        var body = new Entity("Ghost Bicycle", root.transform).transform;
        var holder = new Entity("Ghost Bike", body);
        holder.transform.localPosition = new Vector3(0f, -T.OriginHeight, 0f);
        var style = BikeModel.Showroom[Math.Clamp(GameConstant.currentBike, 1, BikeModel.Showroom.Length) - 1];
        var bike = BikeModel.Build("Ghost " + style.Name, holder.transform, style, BikeDetail.Ride);
        BikeParts.RetireReplacedParts(bike.transform, EntityNames.CycleHandle);
        HideNamed(bike.transform, EntityNames.CycleHandle);

        var (bar, leftGrip, rightGrip) = BikeParts.Handlebar(body);
        var (crank, leftPedal, rightPedal) = BikeParts.Crank(body, "Ghost Crank");
        var seat = new Entity("Ghost Rider", body);
        seat.transform.localPosition = new Vector3(0f, -T.OriginHeight, 0f);
        var riderStyle = RiderModel.Showroom[Math.Clamp(GameConstant.currentPlayer, 1, RiderModel.Showroom.Length) - 1];
        var (_, rig) = SeatedRider.Build("Ghost " + riderStyle.Name, seat.transform, riderStyle);
        seat.AddComponent<RiderAnimation>(a =>
        {
            a.leftPedal = leftPedal.transform;
            a.rightPedal = rightPedal.transform;
            a.leftGrip = leftGrip;
            a.rightGrip = rightGrip;
            a.rigs.Add(rig);
        });

        var view = root.AddComponent<GhostView>(v =>
        {
            v.bodies = new[] { body };
            v.parts = new[] { crank.transform, bar.transform };
            v.axes = new[] { Vector3.UnitX, Vector3.UnitY };
        });
        MakeGhostly(root);
        return view;
    }

    /// <summary>A ghost of an already built model: a copy the caller made, turned see-through, as one body.</summary>
    public static GhostView Of(Entity model, Transform? parent = null)
    {
        var root = new Entity(RootName, parent);
        model.transform.SetParent(root.transform, worldPositionStays: false);
        var view = root.AddComponent<GhostView>(v => v.bodies = new[] { model.transform });
        MakeGhostly(root);
        return view;
    }

    /// <summary>
    /// Several models as the bodies of one ghost (a locomotive and its carriages), each placed in
    /// world space by the track.
    /// </summary>
    public static GhostView OfBodies(Entity[] models, Transform? parent = null)
    {
        var root = new Entity(RootName, parent);
        foreach (var m in models) m.transform.SetParent(root.transform, worldPositionStays: false);
        var view = root.AddComponent<GhostView>(v => v.bodies = models.Select(m => m.transform).ToArray());
        MakeGhostly(root);
        return view;
    }

    /// <summary>
    /// Turns everything under <paramref name="root"/> see-through and untouchable: each material a
    /// tinted copy with <see cref="Alpha"/>, colliders and shadows gone, nothing static. The root is
    /// left hidden; the ride shows it when it has a ghost to play.
    /// </summary>
    public static void MakeGhostly(Entity root)
    {
        var copies = new Dictionary<Material, Material>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.isStatic = false;
            if (r.material == null) continue;
            if (!copies.TryGetValue(r.material, out var ghost))
            {
                var c = r.material.color;
                var tinted = Color.Lerp(c, Tint, 0.45f);
                ghost = new Material("Ghost " + r.material.name, new Color(tinted.r, tinted.g, tinted.b, Alpha))
                {
                    emission = new Color(0.12f, 0.16f, 0.2f),
                };
                copies[r.material] = ghost;
            }
            r.material = ghost;
        }
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true)) Component.Destroy(c);
        foreach (var s in root.GetComponentsInChildren<ContactShadow>(includeInactive: true)) s.enabled = false;
        // A ghost gives no light: its lamps would light the live vehicle.
        foreach (var l in root.GetComponentsInChildren<Light>(includeInactive: true)) l.enabled = false;
        root.SetActive(false);
    }

    static void HideNamed(Transform t, string name)
    {
        if (t.name == name && t.entity.GetComponent<MeshRenderer>() is { } r) r.enabled = false;
        for (int i = 0; i < t.childCount; i++) HideNamed(t.GetChild(i), name);
    }
}
