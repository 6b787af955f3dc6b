/*
 * Converts colours channel by channel, sending each float through ToByte so out-of-range values
 * saturate.
 */
using EngineColor = Groundwork.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Groundwork.Desktop.Rendering;

/// <summary>Colour conversions between the engine's float colours and Raylib's bytes.</summary>
internal static class ColorMath
{
    public static RlColor ToRaylib(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Scales before clamping: alpha 0.8 times 2 gives 255.
    /// </summary>
    public static RlColor ToRaylib(EngineColor c, float alphaScale) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alphaScale));

    public static RlColor WithAlpha(RlColor c, float alpha) => new(c.R, c.G, c.B, ToByte(alpha));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 becomes 128. NaN is handled first
    /// because Clamp would return it unchanged.
    /// </summary>
    private static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
