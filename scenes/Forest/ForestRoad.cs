using Game.Bicycle.Controls;

namespace Scenes.Forest;

/// <summary>The forest road for the steering help: the centre line's direction at a point's z, on the road and its verges.</summary>
public sealed class ForestRoad : IRoadGuide
{
    public static readonly ForestRoad Instance = new();

    /// <summary>How far from the centre line a point still counts as on the road (m): the road and its verges.</summary>
    public const float Reach = ForestCourse.RoadWidth * 0.5f + 2.5f;

    public bool TryDirection(Vector3 at, out Vector3 direction)
    {
        float z = Math.Clamp(at.Z, ForestCourse.EndZ, ForestCourse.StartZ);
        var f = ForestCourse.Forward(z);
        direction = Vector3.Normalize(new Vector3(f.X, 0f, f.Z));
        return at.Z <= ForestCourse.StartZ && at.Z >= ForestCourse.EndZ && MathF.Abs(at.X - ForestCourse.RoadX(z)) <= Reach;
    }
}
