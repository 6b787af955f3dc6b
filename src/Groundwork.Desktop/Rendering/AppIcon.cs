using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The application icon: a floating island with its floor half rolled up, a crystal and the shovel,
/// drawn with the UI's icon painter so the art lives in code. Rendered off screen at any size for the
/// window icon and for the exported icon files.
/// </summary>
internal static unsafe class AppIcon
{
    private static readonly RlColor Sky = new(96, 178, 240, 255);
    private static readonly RlColor SkyLow = new(150, 210, 248, 255);
    private static readonly RlColor Grass = new(112, 196, 72, 255);
    private static readonly RlColor GrassLight = new(150, 222, 98, 255);
    private static readonly RlColor Soil = new(150, 98, 58, 255);
    private static readonly RlColor SoilDark = new(112, 70, 40, 255);
    private static readonly RlColor Crystal = new(120, 110, 240, 255);
    private static readonly RlColor Steel = new(214, 222, 232, 255);

    /// <summary>Draws the icon into the square at (<paramref name="x"/>, <paramref name="y"/>) with side <paramref name="s"/>.</summary>
    public static void Draw(float x, float y, float s)
    {
        Raylib.DrawRectangleRounded(new Rectangle(x, y, s, s), 0.22f, 16, Sky);
        Raylib.DrawRectangleRounded(new Rectangle(x, y + s * 0.55f, s, s * 0.45f), 0.45f, 16, SkyLow);
        Raylib.DrawRectangle((int)x, (int)(y + s * 0.55f), (int)s, (int)(s * 0.1f), SkyLow);

        // The island: a soil wedge under a grass top, with the cut part of the floor showing soil.
        var top = new Rectangle(x + s * 0.1f, y + s * 0.5f, s * 0.8f, s * 0.14f);
        Tri(new Vector2(top.X, top.Y + top.Height * 0.5f), new Vector2(x + s * 0.5f, y + s * 0.94f), new Vector2(top.X + top.Width, top.Y + top.Height * 0.5f), Soil);
        Tri(new Vector2(x + s * 0.5f, top.Y + top.Height * 0.5f), new Vector2(x + s * 0.5f, y + s * 0.94f), new Vector2(top.X + top.Width, top.Y + top.Height * 0.5f), SoilDark);
        Raylib.DrawRectangleRounded(top, 0.6f, 12, Grass);
        Raylib.DrawRectangleRounded(new Rectangle(top.X + s * 0.04f, top.Y + s * 0.015f, s * 0.36f, s * 0.05f), 1f, 8, GrassLight);
        Raylib.DrawRectangleRounded(new Rectangle(x + s * 0.5f, top.Y + s * 0.02f, s * 0.34f, s * 0.1f), 0.6f, 8, Soil);

        IconPainter.Draw("roll", new Rectangle(x + s * 0.4f, y + s * 0.3f, s * 0.26f, s * 0.26f), Grass);
        IconPainter.Draw("crystal", new Rectangle(x + s * 0.64f, y + s * 0.14f, s * 0.2f, s * 0.38f), Crystal);
        IconPainter.Draw("shovel", new Rectangle(x + s * 0.1f, y + s * 0.1f, s * 0.38f, s * 0.38f), Steel);
    }

    /// <summary>Renders the icon to an RGBA image of <paramref name="size"/> pixels; needs an open window. Unload it when done.</summary>
    public static Image Render(int size)
    {
        // Shapes are drawn without anti-aliasing, so draw twice as large and scale down.
        int big = size * 2;
        var target = Raylib.LoadRenderTexture(big, big);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Draw(0, 0, big);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(&image);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageResize(&image, size, size);
        return image;
    }

    /// <summary>Sets the icon as the window's (a no-op where the system takes it from the bundle, as on macOS).</summary>
    public static void SetWindowIcon()
    {
        var image = Render(64);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The image encoded as PNG bytes.</summary>
    public static byte[] Png(Image image)
    {
        int size = 0;
        byte* png;
        fixed (byte* ext = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
        if (png == null || size <= 0) throw new InvalidOperationException("PNG encoding failed");
        try
        {
            return new ReadOnlySpan<byte>(png, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }

    private static void Tri(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // Raylib fills one winding only; accept either order.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }
}
