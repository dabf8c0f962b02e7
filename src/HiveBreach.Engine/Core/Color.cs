/*
 * Holds a colour as four floats and blends, multiplies, parses and prints it. Arithmetic leaves
 * channels unclamped, so they may leave 0..1 until ToHex clamps them through Channel. TryParseHex
 * brings the short forms to eight digits before unpacking the bytes.
 */
using System.Globalization;

namespace HiveBreach.Engine.Core;

/// <summary>A colour with channels 0..1. Scene files write "#rrggbb", "#rrggbbaa" or [r, g, b, a].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Only t is clamped; alpha blends like the other channels.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>Reads "#rgb", "#rrggbb" or "#rrggbbaa"; false for anything else.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = default;
        if (text.Length < 4 || text[0] != '#') return false;
        var hex = text[1..];
        // Doubles each digit, so "#f80" becomes "ff8800" and takes the six-digit path below.
        if (hex.Length == 3) hex = string.Concat(hex.Select(c => new string(c, 2)));
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value)) return false;
        // Six digits carry no alpha, so the value moves up a byte and gets 0xFF, opaque, making
        // one unpacking serve both lengths.
        if (hex.Length == 6) value = (value << 8) | 0xFF;
        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    public string ToHex() => $"#{Channel(R):x2}{Channel(G):x2}{Channel(B):x2}{Channel(A):x2}";

    /// <summary>
    /// Clamping first keeps the result in 0..255, so "x2" gives exactly two digits; 0.5 becomes
    /// 128, written "80".
    /// </summary>
    private static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
