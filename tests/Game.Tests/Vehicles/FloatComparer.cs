/*
 * Compares floats within an inclusive tolerance, for assertions on computed values.
 */
namespace Game.Tests.Vehicles;

sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
    /// <summary>
    /// One hash for all values keeps nearly equal floats from being separated before Equals runs.
    /// </summary>
    public int GetHashCode(float v) => 0;
}
