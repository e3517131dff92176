using System.Numerics;
using Platform.Core;
using Platform.Entities;
using Platform.Maths;

namespace Game.Bicycle.Rider;

/// <summary>
/// Poses seated riders on a bike after every update: feet on the pedals and hands on the grips
/// (two-bone reach, so the legs pedal as the crank turns), and the stunt animation started by
/// <see cref="Play"/> on top, over its length. Several rigs (one per selectable rider) can share
/// the component; only active ones are posed. Allocates nothing per frame.
/// </summary>
public sealed class RiderAnimation : Behaviour
{
    /// <summary>The riders this component poses.</summary>
    public readonly List<RiderRig> rigs = new();
    public Transform? leftPedal, rightPedal, leftGrip, rightGrip;
    /// <summary>How far the sole sits above a pedal's centre, along the rider's up axis (m).</summary>
    public float footLift = 0.03f;

    RiderClip? clip;
    float clipTime;

    /// <summary>The name of the animation playing, or null while the rider just pedals.</summary>
    public string? currentAnimation => clip?.Name;
    /// <summary>Seconds since the playing animation started.</summary>
    public float time => clip == null ? 0f : clipTime;
    public bool isPlaying => clip != null;
    /// <summary>The last name passed to <see cref="Play"/>, known or not.</summary>
    public string? lastRequested { get; private set; }

    /// <summary>
    /// Plays "manual", "backflip360", "bannyhope" or "rightflip180" from its start (a second call
    /// restarts it). An unknown name leaves the rider as it is.
    /// </summary>
    public void Play(string animation)
    {
        lastRequested = animation;
        var next = RiderClips.Find(animation);
        if (next == null) return;
        clip = next;
        clipTime = 0f;
    }

    public void Stop() => clip = null;

    /// <summary>The pose the stunt layer adds at this moment (rest while only pedalling).</summary>
    public RiderPose CurrentPose => clip == null ? default : clip.Evaluate(clipTime);

    protected override void LateUpdate()
    {
        if (clip != null)
        {
            clipTime += Time.deltaTime;
            if (clipTime >= clip.Length) clip = null;
        }
        var pose = CurrentPose;
        for (int i = 0; i < rigs.Count; i++)
        {
            var rig = rigs[i];
            if (!rig.Complete || !rig.root!.entity.activeInHierarchy) continue;
            Apply(rig, pose);
        }
    }

    /// <summary>Poses one rig now; public so a scene can pose a rider it builds before the first frame.</summary>
    public void Apply(RiderRig rig, in RiderPose pose)
    {
        if (!rig.Complete) return;
        rig.Measure();
        var root = rig.root!;
        rig.pelvis!.localPosition = rig.pelvisRest + new Vector3(0f, pose.up, -pose.back);
        rig.pelvis.localRotation = rig.pelvisRestRot * Rotation.Euler(pose.pelvisPitch, 0f, 0f);
        rig.spine!.localRotation = rig.spineRestRot * Rotation.Euler(pose.spinePitch - pose.pelvisPitch, pose.twist, 0f);
        if (rig.head != null)
            rig.head.localRotation = rig.headRestRot * Rotation.Euler(pose.headPitch - 0.6f * pose.spinePitch, 0.4f * pose.twist, 0f);

        var right = root.right;
        var forward = root.forward;
        var up = root.up;
        var lift = up * footLift;
        if (leftPedal != null)
            LimbSolver.Reach(rig.leftHip!, rig.leftKnee!, rig.thigh, rig.shinLength, leftPedal.position + lift, forward - right * 0.1f, right);
        if (rightPedal != null)
            LimbSolver.Reach(rig.rightHip!, rig.rightKnee!, rig.thigh, rig.shinLength, rightPedal.position + lift, forward + right * 0.1f, right);
        if (leftGrip != null)
            LimbSolver.Reach(rig.leftShoulder!, rig.leftElbow!, rig.upperArm, rig.forearmLength, leftGrip.position, -right * 0.7f - forward * 0.5f - up * 0.2f, right);
        if (rightGrip != null)
            LimbSolver.Reach(rig.rightShoulder!, rig.rightElbow!, rig.upperArm, rig.forearmLength, rightGrip.position, right * 0.7f - forward * 0.5f - up * 0.2f, right);
    }
}
