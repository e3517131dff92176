/*
 * Checks that DesktopHost's constructor throws NoDisplayException when its display probe returns a
 * reason, with a message that stays on one line, repeats that reason and mentions both --headless
 * and xvfb-run.
 */
using Platform.Desktop;

namespace Platform.Tests.Desktop;

public sealed class DisplaySeamTests
{
    [Theory]
    [InlineData("DISPLAY is not set")]
    [InlineData("DISPLAY nonexistent:9 does not answer or refuses the connection")]
    public void DisplayThatFails_StopsTheHostBeforeRaylib_WithOneLine(string why)
    {
        var ex = Assert.Throws<NoDisplayException>(() => new DesktopHost(new DesktopOptions { DisplayProbe = () => why }));
        Assert.Contains(why, ex.Message);
        Assert.Contains("--headless", ex.Message);
        Assert.Contains("xvfb-run", ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }
}
