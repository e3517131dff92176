using System.Numerics;
using Platform.Rendering;
using Xunit;

namespace Platform.Tests.Rendering;

public class PrimitiveDetailTests
{
    // 700 pixels to a unit at a distance of one: about 1280×720 at a 55° field of view.
    const float PixelsPerUnit = 700f;

    [Theory]
    // A trunk 0.35 m across and 5 m tall, 20 m off: as coarse as its width, however tall.
    [InlineData(PrimitiveShape.Cylinder, 0.35f, 5f, 20f, PrimitiveDetail.Coarse)]
    [InlineData(PrimitiveShape.Cone, 0.35f, 5f, 20f, PrimitiveDetail.Coarse)]
    [InlineData(PrimitiveShape.Capsule, 0.35f, 5f, 20f, PrimitiveDetail.Coarse)]
    // A sphere is round every way: its largest axis counts.
    [InlineData(PrimitiveShape.Sphere, 0.35f, 5f, 20f, PrimitiveDetail.Full)]
    // Wide and close: the full tessellation; between: the middle.
    [InlineData(PrimitiveShape.Cylinder, 4f, 0.2f, 20f, PrimitiveDetail.Full)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 0.2f, 20f, PrimitiveDetail.Middle)]
    // Boxes and planes have one level.
    [InlineData(PrimitiveShape.Cube, 0.01f, 0.01f, 500f, PrimitiveDetail.Full)]
    public void LevelFollowsTheRoundRadiusOnScreen(PrimitiveShape shape, float width, float height, float depth, int expected)
    {
        var world = Matrix4x4.CreateScale(width, height, width) * Matrix4x4.CreateTranslation(3, 1, depth);
        Assert.Equal(expected, PrimitiveDetail.Level(shape, world, depth, PixelsPerUnit, 0.1f));
    }

    [Fact]
    public void ALyingCylinderKeepsItsLevel()
    {
        // A skid or a rail on its side: turning it does not change which axis is its length.
        var upright = Matrix4x4.CreateScale(0.2f, 3f, 0.2f);
        var lying = upright * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationY(0.7f);
        Assert.Equal(PrimitiveDetail.RoundRadius(PrimitiveShape.Cylinder, upright), PrimitiveDetail.RoundRadius(PrimitiveShape.Cylinder, lying), 4);
        Assert.Equal(0.1f, PrimitiveDetail.RoundRadius(PrimitiveShape.Capsule, lying), 4);
    }
}
