using Raylib_cs;

namespace Platform.Desktop;

/// <summary>Hands an <see cref="IconImage"/> to the window (the task bar and the window switcher show it).</summary>
static unsafe class WindowIcon
{
    public static void Set(IconImage icon)
    {
        fixed (byte* pixels = icon.Rgba)
        {
            // raylib copies the pixels into the window system's own icon, so the image may go after.
            var image = new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetWindowIcon(image);
        }
    }
}
