/*
 * Checks the conversion from body speed to the displayed figure, first as a pure function and then
 * through a running bicycle that writes it to the static bikeSpeed. The figure is speed × 5.6 ×
 * 12, rounded to a whole number and divided by 10.
 */
using Game.Bicycle;

namespace Game.Tests.Bicycle;

[Collection(GameStaticsTest.Collection)]
public sealed class SpeedFigureTests : GameStaticsTest
{
    /// <summary>
    /// Speed 1 gives 67.2, rounded to 67, so 6.7; speed 0.0074 gives about 0.497, which rounds to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 6.7f)]
    [InlineData(10f, 67.2f)]
    [InlineData(0.0074f, 0f)]
    public void SpeedFigure_OfASpeed_HasOneDecimal(float speed, float figure)
    {
        Assert.Equal(figure, bicycle_code1.SpeedFigure(speed), 1e-5f);
    }

    // Speeds whose product with 5.6 and then 12 is exactly a half: the figure rounds to the even tenth.
    [Theory]
    [InlineData(2.5f, 0.2f)]
    [InlineData(3.5f, 0.4f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 0.2f)]
    public void SpeedFigure_ProductOnAHalf_RoundsToEven(float product, float figure)
    {
        float speed = SpeedWithProduct(product);
        // Confirms that the product is an exact half; otherwise the rounding rule would not be
        // tested.
        Assert.Equal(product, speed * 5.6f * 12f);
        Assert.Equal(figure, bicycle_code1.SpeedFigure(speed), 1e-6f);
    }

    // Walks the floats around product / 67.2 for one that lands exactly on the product.
    static float SpeedWithProduct(float product)
    {
        float s = product / 67.2f;
        for (int i = -64; i <= 64; i++)
        {
            // For a positive float, adding 1 to its bits gives the next larger float, so the loop
            // tries 64 neighbours on either side.
            float c = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(s) + i);
            if (c * 5.6f * 12f == product) return c;
        }
        throw new InvalidOperationException($"no float speed gives exactly {product}");
    }

    [Fact]
    public void Step_WritesTheSharedFigure_FromTheBodySpeed()
    {
        using var f = new BikeFixture();
        f.Steps(1, () => f.Roll(1f));
        Assert.Equal(6.7f, bicycle_code1.bikeSpeed, 1e-5f);
        // Rolling backwards gives the same positive figure.
        f.Steps(1, () => f.Roll(-1f));
        Assert.Equal(6.7f, bicycle_code1.bikeSpeed, 1e-5f);
        f.Steps(1, () => f.Roll(0f));
        Assert.Equal(0f, bicycle_code1.bikeSpeed);
    }
}
