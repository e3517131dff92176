namespace Game.Ride;

/// <summary>
/// Records a ride into a <see cref="GhostTrack"/> at a fixed rate whatever the frame rate: each
/// frame hands it the ride's time and poses, and each sample time passed since the last frame gets
/// the pose blended between the two frames. A ride that goes on past <see cref="MaxSamples"/> halves
/// the rate of what it has kept, so no ride, however slow, makes a file larger than that bound.
/// </summary>
public sealed class GhostRecorder
{
    /// <summary>Samples kept at most: 40 minutes at 10 Hz before the rate halves.</summary>
    public const int MaxSamples = 24000;

    readonly Vector3[] lastPos, pos;
    readonly Quaternion[] lastRot, rot;
    readonly float[] lastAngle, angle;
    float lastTime = float.NaN, lastProgress;

    public GhostRecorder(float interval, int bodies, int parts)
    {
        Track = new GhostTrack(interval, bodies, parts);
        lastPos = new Vector3[bodies]; pos = new Vector3[bodies];
        lastRot = new Quaternion[bodies]; rot = new Quaternion[bodies];
        lastAngle = new float[parts]; angle = new float[parts];
    }

    public GhostTrack Track { get; }

    /// <summary>One frame of the ride at <paramref name="time"/> seconds; the spans are read, not kept.</summary>
    public void Frame(float time, float progress, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Quaternion> rotations, ReadOnlySpan<float> angles)
    {
        if (Track.Finished) return;
        if (float.IsNaN(lastTime))
        {
            Keep(time, progress, positions, rotations, angles);
            Track.Add(progress, positions, rotations, angles);
            return;
        }
        if (!(time > lastTime)) return;
        for (float next = Track.Count * Track.Interval; next <= time + 1e-5f; next = Track.Count * Track.Interval)
        {
            float f = Math.Clamp((next - lastTime) / (time - lastTime), 0f, 1f);
            for (int b = 0; b < pos.Length; b++)
            {
                pos[b] = Vector3.Lerp(lastPos[b], positions[b], f);
                rot[b] = Quaternion.Slerp(lastRot[b], rotations[b], f);
            }
            for (int a = 0; a < angle.Length; a++) angle[a] = lastAngle[a] + MathF.IEEERemainder(angles[a] - lastAngle[a], MathF.Tau) * f;
            Track.Add(lastProgress + (progress - lastProgress) * f, pos, rot, angle);
            if (Track.Count >= MaxSamples) Track.Halve();
        }
        Keep(time, progress, positions, rotations, angles);
    }

    /// <summary>The ride is over at <paramref name="time"/>: its last pose is kept and the track is final.</summary>
    public GhostTrack Finish(float time)
    {
        if (!Track.Finished && Track.Count > 0)
        {
            // The finish falls between two sample times: the sample after it is set on the line
            // through the last sample and the finish, so the ghost is on the line at its finish time.
            int last = Track.Count - 1;
            float lastAt = last * Track.Interval;
            if (!float.IsNaN(lastTime) && lastTime - lastAt > 1e-4f)
            {
                float k = Track.Interval / (lastTime - lastAt);
                for (int b = 0; b < pos.Length; b++)
                {
                    var p0 = Track.PositionAt(last, b);
                    pos[b] = p0 + (lastPos[b] - p0) * k;
                    rot[b] = Quaternion.Normalize(Quaternion.Slerp(Track.RotationAt(last, b), lastRot[b], k));
                }
                for (int a = 0; a < angle.Length; a++)
                {
                    float a0 = Track.AngleAt(last, a);
                    angle[a] = a0 + MathF.IEEERemainder(lastAngle[a] - a0, MathF.Tau) * k;
                }
                float g0 = Track.ProgressAt(last);
                Track.Add(g0 + (lastProgress - g0) * k, pos, rot, angle);
            }
            Track.FinishTime = time;
        }
        return Track;
    }

    void Keep(float time, float progress, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Quaternion> rotations, ReadOnlySpan<float> angles)
    {
        lastTime = time;
        lastProgress = progress;
        positions.CopyTo(lastPos);
        rotations.CopyTo(lastRot);
        angles.CopyTo(lastAngle);
    }
}
