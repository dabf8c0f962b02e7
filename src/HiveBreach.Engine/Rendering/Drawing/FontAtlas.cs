using HiveBreach.Engine.Diagnostics;
using RL = Raylib_cs;

namespace HiveBreach.Engine.Rendering.Drawing;

/// <summary>
/// The game's TTF font rasterised at a few pixel sizes with every letter of its languages (Latin
/// with Czech and the western European accents, Cyrillic, and the punctuation the texts use).
/// Each size is made the first time text of that size is drawn. A missing font falls back to
/// raylib's built-in one with one log line.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const string FontPath = "fonts/DejaVuSans.ttf";
    private static readonly int[] Sizes = [14, 20, 28, 40, 56, 80];
    private readonly string? path;
    private readonly Log log;
    private readonly Dictionary<int, Loaded> loaded = [];
    private int[] buffer = new int[256];

    public FontAtlas(string? path, Log log)
    {
        this.log = log;
        if (path is not null && File.Exists(path)) this.path = path;
        else log.Error($"the font {path ?? FontPath} is missing; text is drawn with a plain font that lacks accented and Cyrillic letters");
    }

    /// <summary>Every character the font is loaded with.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    public void Draw(string text, System.Numerics.Vector2 position, float size, RL.Color color)
    {
        if (text.Length == 0 || size <= 0f) return;
        var font = FontFor(size);
        var count = Decode(text);
        fixed (int* codepoints = buffer) RL.Raylib.DrawTextCodepoints(font.Font, codepoints, count, position, size, 0f, color);
    }

    /// <summary>Width of the longest line and the height of all lines, in pixels, as drawing would lay them out.</summary>
    public System.Numerics.Vector2 Measure(string text, float size)
    {
        if (text.Length == 0 || size <= 0f) return default;
        var font = FontFor(size);
        var scale = size / font.Font.BaseSize;
        var count = Decode(text);
        var lines = 1;
        var width = 0f;
        var widest = 0f;
        for (var i = 0; i < count; i++)
        {
            var c = buffer[i];
            if (c == '\n')
            {
                lines++;
                widest = MathF.Max(widest, width);
                width = 0f;
                continue;
            }

            width += font.Advance(c) * scale;
        }

        return new System.Numerics.Vector2(MathF.Max(widest, width), size * lines);
    }

    public void Dispose()
    {
        foreach (var font in loaded.Values)
        {
            if (font.Owned) RL.Raylib.UnloadFont(font.Font);
        }

        loaded.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 0xA0; c <= 0x17F; c++) list.Add(c);
        for (var c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x25B2, 0x25BC]);
        return [.. list];
    }

    private Loaded FontFor(float size)
    {
        var bucket = Sizes[^1];
        foreach (var s in Sizes)
        {
            if (s >= size)
            {
                bucket = s;
                break;
            }
        }

        if (loaded.TryGetValue(bucket, out var font)) return font;
        font = Load(bucket);
        loaded[bucket] = font;
        return font;
    }

    private Loaded Load(int size)
    {
        if (path is not null)
        {
            var font = RL.Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            if (RL.Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                RL.Raylib.SetTextureFilter(font.Texture, RL.TextureFilter.Bilinear);
                return new Loaded(font, owned: true);
            }

            log.Error($"the font {path} could not be read; text is drawn with a plain font");
        }

        return new Loaded(RL.Raylib.GetFontDefault(), owned: false);
    }

    private int Decode(string text)
    {
        if (buffer.Length < text.Length) buffer = new int[Math.Max(text.Length, buffer.Length * 2)];
        var count = 0;
        foreach (var rune in text.EnumerateRunes()) buffer[count++] = rune.Value;
        return count;
    }

    private sealed class Loaded
    {
        private readonly Dictionary<int, float> advances = [];

        public Loaded(RL.Font font, bool owned)
        {
            Font = font;
            Owned = owned;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            }
        }

        public RL.Font Font { get; }

        public bool Owned { get; }

        /// <summary>Unknown letters are drawn as '?', so they measure as one.</summary>
        public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : advances.GetValueOrDefault('?');
    }
}
