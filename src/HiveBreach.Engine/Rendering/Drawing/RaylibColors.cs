/*
 * Clamps each channel to 0..1 before scaling and rounding, so 2 gives 255 and 0.5 gives 128.
 */
using RL = Raylib_cs;

namespace HiveBreach.Engine.Rendering.Drawing;

/// <summary>Our colours (floats 0..1) as raylib's bytes.</summary>
internal static class RaylibColors
{
    public static RL.Color ToRaylib(Core.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static byte Byte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
