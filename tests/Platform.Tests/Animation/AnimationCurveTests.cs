/*
 * Checks curve evaluation against values worked out by hand: cubic Hermite between keys, the end
 * values held outside them, and sensible results for few or unsorted keys.
 */
namespace Platform.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// At speed 25 the fraction is 0.25, so 3t² - 2t³ gives 0.15625 and the result is 20 - 19 *
    /// 0.15625 = 17.03125.
    /// </summary>
    [Theory]
    [InlineData(-10f, 20f)]
    [InlineData(0f, 20f)]
    [InlineData(25f, 20f - 19f * (3f * 0.0625f - 2f * 0.015625f))]
    [InlineData(50f, 10.5f)]
    [InlineData(100f, 1f)]
    [InlineData(250f, 1f)]
    public void DefaultSteeringCurve_HermiteBetweenKeys_HeldOutside(float speed, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 20f, 0f, 0f), new Keyframe(100f, 1f, 0f, 0f));
        Assert.Equal(expected, curve.Evaluate(speed), 4);
    }

    [Fact]
    public void Tangents_ShapeTheSegment_AndKeysAreHitExactly()
    {
        // Slope 2 throughout, so 0.5 gives 1 and 1.5 gives 3.
        var linear = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        Assert.Equal(1f, linear.Evaluate(0.5f), 5);
        Assert.Equal(3f, linear.Evaluate(1.5f), 5);
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 5, 0, 0), new Keyframe(3, -1));
        Assert.Equal(5f, curve.Evaluate(1f), 5);
        Assert.Equal(-1f, curve.Evaluate(3f), 5);
        Assert.Equal(2f, curve.Evaluate(2f), 4); // flat tangents: halfway between 5 and -1
    }

    [Fact]
    public void EmptyAndSingleKey_AndUnsortedKeys()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(1, 7)).Evaluate(-5f));
        // Keys given in reverse still evaluate by time: 0 before the first, 1 after the last.
        var c = new AnimationCurve(new Keyframe(10, 1), new Keyframe(0, 0));
        Assert.Equal(0f, c.Evaluate(-1f));
        Assert.Equal(1f, c.Evaluate(11f));
        Assert.Equal(0f, c.Evaluate(float.NaN));
    }
}
