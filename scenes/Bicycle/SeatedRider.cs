/*
 * Builds a jointed rider from empty pivots with coloured shapes hung on them, and returns the
 * joints in a RiderRig for other code to turn. Build works upwards from the pelvis through spine
 * and head, then calls Leg under the pelvis and Arm under the spine. Leaning the spine therefore
 * carries the head and arms along but leaves the legs alone. The pose left here is the rest pose,
 * with limbs straight, so hands and feet meet the bike only once the joints are turned.
 */
using Game.Bicycle.Rider;
using Scenes.Models.Vehicles;
using Scenes.Kit;

namespace Scenes.Bicycle;

/// <summary>
/// A rider sitting on the rig's bike, in the bike's space (ground at y = 0, facing +z): the game's
/// cyclist look with knees and elbows, so the kit's rider animation can put the feet on the pedals
/// and the hands on the grips. Limb joints hang their bones down −y at rest. Only the ride shows it,
/// from the chase camera behind, so it is made of the ride's coarse meshes (see <see cref="LowPoly"/>).
/// </summary>
public static class SeatedRider
{
    /// <summary>Where the rider sits and how its torso leans, in the bike's space.</summary>
    public static readonly Vector3 Seat = new(0f, 0.95f, -0.27f);
    /// <summary>
    /// Degrees of pitch, positive forwards. The head is a child of the spine, so the two add up: 46
    /// − 38 leaves the face tipped 8° down; change one and the gaze shifts unless the other
    /// follows.
    /// </summary>
    public const float SpineLean = 46f, HeadLift = -38f;
    /// <summary>
    /// Bone lengths in metres, which must outreach the bike. The hip is 0.93 m up and at most about
    /// 0.83 m from a pedal of BikeParts, within 0.44 + 0.45 = 0.89; the shoulder is about 0.54 m
    /// from its grip with the bar straight, within 0.61.
    /// </summary>
    public const float Thigh = 0.44f, Shin = 0.45f, UpperArm = 0.3f, Forearm = 0.31f;

    public static (Entity root, RiderRig rig) Build(string name, Transform parent, RiderStyle s)
    {
        var skin = Parts.Mat(s.Name + " Skin", s.Skin);
        var jersey = Parts.Mat(s.Name + " Jersey", s.Jersey);
        var shorts = Parts.Mat(s.Name + " Shorts", s.Shorts);
        var helmet = Parts.Mat(s.Name + " Helmet", s.Helmet);
        var shoes = Parts.Mat(s.Name + " Shoes", s.Shoes);
        var hair = Parts.Mat(s.Name + " Hair", s.Hair);
        var stripe = Parts.Mat("Stripe", 0xFFFFFF);

        // No offset is set on the root, so the parent's origin must be at ground level or the
        // caller must move the root: the bicycle body's own origin is OriginHeight above the
        // ground.
        var root = new Entity(name, parent);
        var pelvis = Parts.Pivot(root.transform, "Pelvis", Seat).transform;
        // The 90° roll lays the capsule across the body, so its y scale runs left to right and its
        // x scale becomes the height.
        Parts.Shape(pelvis, "Hips", LowPoly.Body, shorts, new Vector3(0, 0.01f, 0), new Vector3(0.34f, 0.1f, 0.24f), new Vector3(0, 0, 90));

        var spine = Parts.Pivot(pelvis, "Spine", new Vector3(0, 0.05f, 0), new Vector3(SpineLean, 0, 0)).transform;
        Parts.Shape(spine, "Torso", LowPoly.Capsule, jersey, new Vector3(0, 0.26f, 0), new Vector3(0.37f, 0.2f, 0.24f));
        Parts.Shape(spine, "Chest Stripe", LowPoly.Cylinder, stripe, new Vector3(0, 0.33f, 0), new Vector3(0.375f, 0.04f, 0.245f));
        Parts.Shape(spine, "Number", Mesh.Cube, stripe, new Vector3(0, 0.22f, -0.12f), new Vector3(0.16f, 0.12f, 0.01f));

        var head = Parts.Pivot(spine, "Head", new Vector3(0, 0.5f, 0.02f), new Vector3(HeadLift, 0, 0)).transform;
        const float r = 0.14f;
        // Centre of the face, r above a 5 cm neck. The features below are offsets in multiples of
        // r, so changing r resizes the face, hair and helmet together.
        var c = new Vector3(0, 0.05f + r, 0.02f);
        Parts.Shape(head, "Neck", LowPoly.Tube, skin, new Vector3(0, 0.02f, 0), new Vector3(0.09f, 0.1f, 0.09f));
        Parts.Shape(head, "Face", LowPoly.Bump, skin, c, new Vector3(2f * r, 2.05f * r, 2f * r));
        // The offset is about 0.96 r long, just under the skin, so the front of each eye stands
        // out of the face.
        Parts.Shape(head, "EyeL", LowPoly.Speck, Models.People.Palette.Eye, c + new Vector3(-0.38f * r, 0.05f * r, 0.88f * r), new Vector3(0.28f * r));
        Parts.Shape(head, "EyeR", LowPoly.Speck, Models.People.Palette.Eye, c + new Vector3(0.38f * r, 0.05f * r, 0.88f * r), new Vector3(0.28f * r));
        Parts.Shape(head, "Mouth", LowPoly.Speck, Models.People.Palette.Mouth, c + new Vector3(0, -0.45f * r, 0.9f * r), new Vector3(0.36f * r, 0.12f * r, 0.1f * r));
        // Set back by a quarter of r, the hair ends 0.82 r in front of the centre and leaves the
        // face bare.
        Parts.Shape(head, "Hair", LowPoly.Sphere, hair, c + new Vector3(0, 0.3f * r, -0.25f * r), new Vector3(2.14f * r, 2.05f * r, 2.14f * r));
        if (s.LongHair)
            Parts.Shape(head, "Ponytail", LowPoly.Limb, hair, c + new Vector3(0, -0.2f * r, -1.05f * r), new Vector3(0.5f * r, 0.7f * r, 0.5f * r), new Vector3(-25, 0, 0));
        Parts.Shape(head, "Helmet", LowPoly.HemiSphere, helmet, c + new Vector3(0, 0.22f * r, -0.05f * r), new Vector3(2.36f * r, 2.5f * r, 2.46f * r));
        Parts.Shape(head, "Helmet Peak", Mesh.Cube, helmet, c + new Vector3(0, 0.3f * r, 1.1f * r), new Vector3(1.3f * r, 0.12f * r, 0.45f * r), new Vector3(-12, 0, 0));
        Parts.Shape(head, "Helmet Vent", Mesh.Cube, Parts.Mat("Helmet Vent", 0x23252B), c + new Vector3(0, 1.42f * r, -0.05f * r), new Vector3(0.25f * r, 0.1f * r, 1.4f * r));

        var (lh, lk) = Leg(pelvis, "Left", -1, shorts, skin, shoes);
        var (rh, rk) = Leg(pelvis, "Right", 1, shorts, skin, shoes);
        // The gloves take the shorts' material, as they do on the thrown rider in RiderRagdoll.
        var (ls, le) = Arm(spine, "Left", -1, jersey, skin, shorts);
        var (rs, re) = Arm(spine, "Right", 1, jersey, skin, shorts);

        // Knee and elbow offsets already hold the thigh and upper-arm lengths; no joint marks the
        // ankle or wrist, so the shin and forearm lengths are passed as numbers.
        var rig = new RiderRig
        {
            root = root.transform, pelvis = pelvis, spine = spine, head = head,
            leftHip = lh, leftKnee = lk, rightHip = rh, rightKnee = rk,
            leftShoulder = ls, leftElbow = le, rightShoulder = rs, rightElbow = re,
            shinLength = Shin, forearmLength = Forearm,
        };
        return (root, rig);
    }

    /// <summary>
    /// The sign x mirrors the leg: −1 puts it on the −x side, 1 on the +x side.
    /// </summary>
    static (Transform hip, Transform knee) Leg(Transform pelvis, string side, int x, Material shorts, Material skin, Material shoes)
    {
        var hip = Parts.Pivot(pelvis, side + "Hip", new Vector3(0.1f * x, -0.02f, 0.03f)).transform;
        Parts.Shape(hip, side + "Thigh", LowPoly.Limb, shorts, new Vector3(0, -Thigh / 2f, 0), new Vector3(0.15f, Thigh / 2f, 0.15f));
        var knee = Parts.Pivot(hip, side + "Knee", new Vector3(0, -Thigh, 0)).transform;
        Parts.Shape(knee, side + "Shin", LowPoly.Limb, skin, new Vector3(0, -0.2f, 0), new Vector3(0.11f, 0.2f, 0.11f));
        Parts.Shape(knee, side + "Sock", LowPoly.Tube, Parts.Mat("Sock", 0xFFFFFF), new Vector3(0, -0.36f, 0), new Vector3(0.105f, 0.06f, 0.105f));
        // Centred 4 cm above the bone's end and 8 cm tall, so the sole lies exactly Shin below the
        // knee.
        Parts.Shape(knee, side + "Shoe", LowPoly.SmallSphere, shoes, new Vector3(0, -Shin + 0.04f, 0.05f), new Vector3(0.12f, 0.08f, 0.25f));
        return (hip, knee);
    }

    static (Transform shoulder, Transform elbow) Arm(Transform spine, string side, int x, Material jersey, Material skin, Material gloves)
    {
        var shoulder = Parts.Pivot(spine, side + "Shoulder", new Vector3(0.2f * x, 0.42f, 0.01f)).transform;
        Parts.Shape(shoulder, side + "Sleeve", LowPoly.Bump, jersey, new Vector3(0, -0.04f, 0), new Vector3(0.14f, 0.15f, 0.14f));
        Parts.Shape(shoulder, side + "UpperArm", LowPoly.Limb, skin, new Vector3(0, -UpperArm / 2f, 0), new Vector3(0.09f, UpperArm / 2f, 0.09f));
        var elbow = Parts.Pivot(shoulder, side + "Elbow", new Vector3(0, -UpperArm, 0)).transform;
        Parts.Shape(elbow, side + "Forearm", LowPoly.Limb, skin, new Vector3(0, -0.14f, 0), new Vector3(0.08f, 0.14f, 0.08f));
        Parts.Shape(elbow, side + "Glove", LowPoly.SmallSphere, gloves, new Vector3(0, -Forearm + 0.02f, 0), new Vector3(0.1f, 0.1f, 0.1f));
        return (shoulder, elbow);
    }
}
