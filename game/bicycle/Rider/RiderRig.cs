using System.Numerics;
using Platform.Entities;

namespace Game.Bicycle.Rider;

/// <summary>
/// The joints of one seated rider. Every limb joint hangs its bone down its own −y axis at rest
/// (identity local rotation), so a pose only has to point −y at the next joint. Lengths are read
/// from the child joints when the rig is first posed.
/// </summary>
public sealed class RiderRig
{
    /// <summary>The rider's root; the rig is posed only while it is active.</summary>
    public Transform? root;
    /// <summary>Pelvis joint: the seat of the rider, moved and pitched by the stunt poses.</summary>
    public Transform? pelvis;
    /// <summary>Torso joint on the pelvis; carries shoulders and head.</summary>
    public Transform? spine;
    public Transform? head;
    public Transform? leftHip, leftKnee, rightHip, rightKnee;
    public Transform? leftShoulder, leftElbow, rightShoulder, rightElbow;
    /// <summary>Knee to the sole of the foot, and elbow to the palm, in metres.</summary>
    public float shinLength = 0.45f, forearmLength = 0.3f;

    internal bool measured;
    internal float thigh, upperArm;
    internal Vector3 pelvisRest;
    internal Quaternion pelvisRestRot = Quaternion.Identity, spineRestRot = Quaternion.Identity, headRestRot = Quaternion.Identity;

    internal bool Complete =>
        root != null && pelvis != null && spine != null && leftHip != null && leftKnee != null && rightHip != null && rightKnee != null
        && leftShoulder != null && leftElbow != null && rightShoulder != null && rightElbow != null;

    internal void Measure()
    {
        if (measured || !Complete) return;
        thigh = MathF.Max(0.05f, leftKnee!.localPosition.Length());
        upperArm = MathF.Max(0.05f, leftElbow!.localPosition.Length());
        pelvisRest = pelvis!.localPosition;
        pelvisRestRot = pelvis.localRotation;
        spineRestRot = spine!.localRotation;
        if (head != null) headRestRot = head.localRotation;
        measured = true;
    }
}
