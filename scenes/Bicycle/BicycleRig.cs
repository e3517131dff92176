using Game.Cameras;
using Game.Bicycle;
using Game.Bicycle.Controls;
using Game.Bicycle.Impacts;
using Game.State;
using Game.Bicycle.Rider;
using Scenes.Models.Vehicles;
using T = Scenes.Bicycle.BicycleTuning;

namespace Scenes.Bicycle;

/// <summary>What a scene gets back from <see cref="BicycleRig.Build"/>.</summary>
public sealed record BicycleRigHandles(
    Entity root,
    Rigidbody body,
    bicycle_code1 bike,
    controlHub hub,
    pedalControls pedals,
    BicycleKeys keys,
    RiderAnimation rider,
    BikeCamera camera,
    Entity scenario,
    SteeringAssist assist);

/// <summary>
/// The ridden bicycle, for every bicycle scene: the body tagged "bicycle" with its controller,
/// the two physics wheels, the centre-of-mass marker, every showroom bike (the chosen one shown),
/// the turning handlebar and crank, every rider (the chosen one active) posed by the rider kit,
/// "gameScenario" with the hub and the controls, the chase camera and the ragdoll template.
/// </summary>
public static class BicycleRig
{
    /// <summary>The bicycle entity's name, and so the name of its ragdoll template.</summary>
    public const string EntityName = "Bicycle";

    /// <summary>
    /// Builds the rig with its wheels on the ground at <paramref name="position"/>, heading
    /// <paramref name="yaw"/> degrees (0 rides towards +z, 180 towards −z as the courses do).
    /// </summary>
    public static BicycleRigHandles Build(Transform? parent, Vector3 position, float yaw)
    {
        Engine.Current.Resources.Register(RiderRagdoll.Template(EntityName));

        var root = new Entity(EntityName, parent) { tag = Tags.Bicycle };
        root.transform.position = position + new Vector3(0f, T.OriginHeight, 0f);
        root.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        var body = root.AddComponent<Rigidbody>(r =>
        {
            r.mass = T.Mass;
            r.inertiaTensor = T.Inertia;
            r.maxAngularVelocity = T.MaxAngularVelocity;
            r.angularDrag = 7f;
            r.friction = 0.6f;
        });
        var t = root.transform;
        // The frame: a compact box inside the wheels' reach, so that a flip turns on the wheels'
        // springs rather than catching the frame on the ground.
        root.AddComponent<BoxCollider>(c => { c.center = new Vector3(0f, 0.62f - T.OriginHeight, 0f); c.size = new Vector3(0.2f, 0.36f, 0.8f); });

        var front = Wheel(t, EntityNames.FrontWheelCollider, T.AxleZ);
        var rear = Wheel(t, EntityNames.RearWheelCollider, -T.AxleZ);
        var frontVisual = BikeParts.WheelVisual("Front Wheel Visual", front.transform);
        var rearVisual = BikeParts.WheelVisual("Rear Wheel Visual", rear.transform);
        var fork = new Entity("Fork Slider", front.transform);
        fork.transform.localPosition = new Vector3(0f, frontVisual.transform.localPosition.Y - 0.15f, 0f);

        var marker = new Entity("CoM", t);
        marker.transform.localPosition = new Vector3(0f, T.NormalCoM, 0f);

        var (bar, leftGrip, rightGrip) = BikeParts.Handlebar(t);
        Bikes(t, frontVisual, rearVisual);

        var (crank, leftPedal, rightPedal) = BikeParts.Crank(t, EntityNames.BicyclePedals);
        var lean = new Entity("veloMan", t);
        var charAnim = new Entity(EntityNames.CharAnim, lean.transform);
        charAnim.transform.localPosition = new Vector3(0f, -T.OriginHeight, 0f);
        var rider = charAnim.AddComponent<RiderAnimation>(a =>
        {
            a.leftPedal = leftPedal.transform;
            a.rightPedal = rightPedal.transform;
            a.leftGrip = leftGrip;
            a.rightGrip = rightGrip;
        });
        var riders = new Entity[RiderModel.Showroom.Length];
        for (int i = 0; i < riders.Length; i++)
        {
            var (r, rig) = SeatedRider.Build(RiderModel.Showroom[i].Name, charAnim.transform, RiderModel.Showroom[i]);
            riders[i] = r;
            rider.rigs.Add(rig);
        }

        var pedals = crank.AddComponent<pedalControls>(p =>
        {
            p.linkToRider = rider;
            p.pedalLeft = leftPedal;
            p.pedalRight = rightPedal;
            p.CoM = marker;
            p.veloMan = lean;
            p.stuntBike = root;
        });

        var bike = root.AddComponent<bicycle_code1>(b =>
        {
            b.coll_frontWheel = front;
            b.coll_rearWheel = rear;
            b.meshFrontWheel = frontVisual;
            b.meshRearWheel = rearVisual;
            b.crashAngle01 = T.CrashRollLow;
            b.crashAngle02 = T.CrashRollHigh;
            b.crashAngle03 = T.CrashPitchLow;
            b.crashAngle04 = T.CrashPitchHigh;
            b.CoM = marker;
            b.normalCoM = T.NormalCoM;
            b.CoMWhenCrahsed = T.CoMWhenCrashed;
            b.steeringWheel = bar;
            b.suspensionFront_down = fork;
            b.frontBrakePower = T.FrontBrakePower;
            b.LegsPower = T.LegsPower;
            b.airRes = T.AirRes;
        });
        root.AddComponent<ImpactTumble>(i =>
        {
            i.pedals = pedals;
            i.bike = bike;
            i.minImpactSpeed = T.ThrowSpeed;
            i.riderHeight = T.ThrowHeight;
            i.throwTime = T.ThrowTime;
        });

        var camEntity = new Entity("Main Camera") { tag = Camera.MainCameraTag };
        camEntity.AddComponent<Camera>(c => { c.fieldOfView = 60f; c.nearClipPlane = 0.1f; c.farClipPlane = 600f; });
        var camera = camEntity.AddComponent<BikeCamera>(c => c.target = riders[0].transform);
        camEntity.transform.position = root.transform.position + Vector3.Transform(new Vector3(0f, 1.4f, -3.6f), root.transform.rotation);

        var scenario = new Entity(EntityNames.GameScenario);
        var hub = scenario.AddComponent<controlHub>();
        // The course hands the help its road (assist.road); until then it has nothing to follow.
        var assist = scenario.AddComponent<SteeringAssist>(a => { a.body = body; a.bike = bike; a.pedals = pedals; });
        var keys = scenario.AddComponent<BicycleKeys>(k => { k.hub = hub; k.assist = assist; });
        scenario.AddComponent<RovanExtensionMultiPlayerBike>(r => { r.bikeCameraScript = camera; r.players = riders; });
        scenario.AddComponent<CrashView>(v => { v.bike = bike; v.bikeCamera = camera; });
        return new BicycleRigHandles(root, body, bike, hub, pedals, keys, rider, camera, scenario, assist);
    }

    static WheelCollider Wheel(Transform body, string name, float z)
    {
        var e = new Entity(name, body);
        // Mounted so that at rest (the spring carrying half the weight) the axle is a wheel radius off
        // the ground, on the body's axis: the crank's sway is centred there (pedalControls.SwayMean).
        float rest = T.Mass * 9.81f * 0.5f / T.Spring;
        e.transform.localPosition = new Vector3(0f, T.WheelRadius - T.OriginHeight + (T.SuspensionDistance - rest), z);
        return e.AddComponent<WheelCollider>(w =>
        {
            w.radius = T.WheelRadius;
            w.suspensionDistance = T.SuspensionDistance;
            w.suspensionSpring = new JointSpring(T.Spring, T.Damper, T.TargetPosition);
            w.forceAppPointDistance = T.ForceAppPointDistance;
            w.mass = T.WheelMass;
            w.forwardFriction = new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.6f, 1f);
            w.sidewaysFriction = new WheelFrictionCurve(0.2f, 1f, 0.5f, 0.75f, 1f);
        });
    }

    /// <summary>Every showroom bike in the bike screen's order; each keeps its wheels turning with the physics wheels.</summary>
    static Entity[] Bikes(Transform body, Entity frontVisual, Entity rearVisual)
    {
        var holder = new Entity("Bikes", body);
        holder.transform.localPosition = new Vector3(0f, -T.OriginHeight, 0f);
        holder.AddComponent<ContactShadow>(c => { c.size = new Vector2(0.75f, 2.1f); c.opacity = 0.55f; c.fadeHeight = 2f; c.rayStart = 0.3f; });
        var bikes = new Entity[BikeModel.Showroom.Length];
        for (int i = 0; i < bikes.Length; i++)
        {
            bikes[i] = BikeModel.Build(BikeModel.Showroom[i].Name, holder.transform, BikeModel.Showroom[i], BikeDetail.Ride);
            BikeParts.RetireReplacedParts(bikes[i].transform, EntityNames.CycleHandle);
            // Every model stands in the same place: one shadow for the bike and rider, not one per model.
            if (bikes[i].GetComponent<ContactShadow>() is { } own) own.enabled = false;
        }
        for (int i = 0; i < bikes.Length; i++)
        {
            var model = bikes[i].transform;
            bikes[i].AddComponent<CycleWheelMovement>(c =>
            {
                c.WheelFront = frontVisual;
                c.WheelBack = rearVisual;
                c.cycleWheelFront = model.Find("Front Wheel")!.entity;
                c.cycleWheelBack = model.Find("Rear Wheel")!.entity;
                c.bikes = bikes;
            });
        }
        return bikes;
    }
}
