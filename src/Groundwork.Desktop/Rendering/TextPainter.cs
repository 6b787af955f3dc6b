/*
 * Passes UTF-8 bytes straight to Raylib by pinning the span for the length of the call. Measuring
 * and drawing share one spacing rule, so a measured box matches the drawn text. Each span must end
 * in a zero byte, which its length includes.
 */
using System.Numerics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>Draws and measures zero-terminated UTF-8 text (no per-call string marshalling); outlined text in runs goes through <see cref="TextQueue"/>.</summary>
internal static unsafe class TextPainter
{
    /// <summary>
    /// Eight directions of length 1 (0.7071 is about 1/√2), so the ring is equally wide on the
    /// diagonals.
    /// </summary>
    private static readonly Vector2[] outlineOffsets =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    };

    public static float Spacing(float size) => size * 0.02f;

    public static Vector2 Measure(Font font, ReadOnlySpan<byte> utf8z, float size)
    {
        // Length 1 is the terminator alone: no width, but still one line high.
        if (utf8z.Length <= 1) return new Vector2(0, size);
        fixed (byte* p = utf8z) return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
    }

    public static void Draw(Font font, ReadOnlySpan<byte> utf8z, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        if (utf8z.Length <= 1 || color.A == 0) return;
        fixed (byte* p = utf8z) Raylib.DrawTextEx(font, (sbyte*)p, topLeft, size, Spacing(size), color);
    }

    /// <summary>Text with a ring of copies in the outline colour behind it.</summary>
    public static void DrawOutlined(Font font, ReadOnlySpan<byte> utf8z, Vector2 topLeft, float size, Raylib_cs.Color color, float outline, Raylib_cs.Color outlineColor)
    {
        if (utf8z.Length <= 1 || color.A == 0) return;
        fixed (byte* p = utf8z)
        {
            float spacing = Spacing(size);
            // An outline under half a pixel is skipped, saving eight draws.
            if (outline >= 0.5f && outlineColor.A > 0)
            {
                for (int i = 0; i < outlineOffsets.Length; i++)
                    Raylib.DrawTextEx(font, (sbyte*)p, topLeft + outlineOffsets[i] * outline, size, spacing, outlineColor);
            }
            Raylib.DrawTextEx(font, (sbyte*)p, topLeft, size, spacing, color);
        }
    }
}
