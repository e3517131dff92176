using BusyDay;
using Platform.Desktop;

namespace Scenes.Tests.App;

/// <summary>The game's icon is drawn by code; the launcher's PNG is that drawing, and the window gets it too.</summary>
public sealed class GameIconTests
{
    [Theory]
    [InlineData(GameIcon.WindowSize)]
    [InlineData(GameIcon.FileSize)]
    public void Icon_IsSquare_Transparent_AtItsCorners_AndNotOneColour(int size)
    {
        var icon = GameIcon.Draw(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0u, icon.Pixel(0, 0) & 0xFF);
        var colours = new HashSet<uint>();
        for (int y = 0; y < size; y += 2)
            for (int x = 0; x < size; x += 2)
                if ((icon.Pixel(x, y) & 0xFF) == 0xFF) colours.Add(icon.Pixel(x, y) >> 8);
        // The tile, the tyre, the rim and spokes, the hub: far more than one colour, opaque in the middle.
        Assert.True(colours.Count > 4, $"{colours.Count} opaque colours");
        Assert.Equal(0xFFu, icon.Pixel(size / 2, size / 2) & 0xFF);
    }

    [Fact]
    public void Png_ReadsBackTheSamePixels()
    {
        var icon = GameIcon.Draw(32);
        var back = PngFile.Decode(PngFile.Encode(icon));
        Assert.NotNull(back);
        Assert.Equal(icon.Rgba, back!.Rgba);
        Assert.Null(PngFile.Decode([1, 2, 3]));
    }

    [Fact]
    public void ShippedPng_IsTheDrawing_RedrawnWithWriteIcon()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "busyday.png");
        var file = PngFile.Decode(File.ReadAllBytes(shipped));
        Assert.NotNull(file);
        Assert.True(GameIcon.Draw(GameIcon.FileSize).Rgba.AsSpan().SequenceEqual(file!.Rgba),
            "app/launcher/busyday.png no longer matches GameIcon: write it again with BusyDay --write-icon app/launcher/busyday.png");
    }
}
