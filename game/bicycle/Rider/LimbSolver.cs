using System.Numerics;
using Platform.Entities;
using Platform.Maths;

namespace Game.Bicycle.Rider;

/// <summary>Two-bone limbs reaching for a point, and joints aimed along a bone. Allocation free.</summary>
public static class LimbSolver
{
    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="lower"/> (joints whose bones hang down −y) so
    /// that the end of the lower bone reaches <paramref name="target"/>, bending toward <paramref name="bendHint"/>.
    /// Out of reach, the limb stretches straight toward the target.
    /// </summary>
    public static void Reach(Transform upper, Transform lower, float upperLength, float lowerLength, Vector3 target, Vector3 bendHint, Vector3 sideHint)
    {
        var start = upper.position;
        var toTarget = target - start;
        float d = toTarget.Length();
        if (d < 1e-5f || !float.IsFinite(d)) return;
        var dir = toTarget / d;
        float reach = upperLength + lowerLength;
        d = Math.Clamp(d, MathF.Abs(upperLength - lowerLength) + 1e-3f, reach - 1e-4f);
        float cosA = Math.Clamp((upperLength * upperLength + d * d - lowerLength * lowerLength) / (2f * upperLength * d), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        var bend = bendHint - dir * Vector3.Dot(bendHint, dir);
        if (bend.LengthSquared() < 1e-8f) bend = sideHint - dir * Vector3.Dot(sideHint, dir);
        bend = bend.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(bend);
        var mid = start + (dir * cosA + bend * sinA) * upperLength;
        var end = start + dir * d;
        upper.rotation = Aim(mid - start, sideHint);
        lower.rotation = Aim(end - mid, sideHint);
    }

    /// <summary>The world rotation whose −y points along <paramref name="bone"/>, keeping +x close to <paramref name="sideHint"/>.</summary>
    public static Quaternion Aim(Vector3 bone, Vector3 sideHint)
    {
        var y = -Vector3.Normalize(bone);
        var x = sideHint - y * Vector3.Dot(sideHint, y);
        if (x.LengthSquared() < 1e-8f) x = MathF.Abs(y.X) < 0.9f ? V3.right - y * y.X : V3.forward - y * y.Z;
        x = Vector3.Normalize(x);
        var z = Vector3.Cross(x, y);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
