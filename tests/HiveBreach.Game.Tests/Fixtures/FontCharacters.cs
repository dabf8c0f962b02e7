/*
 * Lists the code points a font can draw by walking its binary tables. Read finds the character map
 * in the table directory, ReadCharacterMap goes through its subtables, and the two format readers
 * add to one shared set, so a character counts if any subtable read maps it. Numbers are
 * big-endian, and offsets must be added to the start of the table they belong to.
 */
using System.Buffers.Binary;

namespace HiveBreach.Game.Tests.Fixtures;

/// <summary>The characters a TrueType font has glyphs for, read from its character map (formats 4 and 12).</summary>
public static class FontCharacters
{
    public static HashSet<int> Read(string path)
    {
        var font = File.ReadAllBytes(path);
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var t = 0; t < tables; t++)
        {
            // The directory's records are 16 bytes each and start at byte 12; a record's table
            // offset is at its byte 8.
            var record = font.AsSpan(12 + (16 * t));
            if (record[..4].SequenceEqual("cmap"u8)) return ReadCharacterMap(font, (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]));
        }

        throw new InvalidDataException($"{path} has no character map");
    }

    private static HashSet<int> ReadCharacterMap(byte[] font, int cmap)
    {
        var characters = new HashSet<int>();
        var count = U16(font, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var platform = U16(font, cmap + 4 + (8 * i));
            // Only the Unicode (0) and Windows (3) platforms are read.
            if (platform is not (0 or 3)) continue;
            var subtable = cmap + (int)U32(font, cmap + 4 + (8 * i) + 4);
            switch (U16(font, subtable))
            {
                case 4: ReadFormat4(font, subtable, characters); break;
                case 12: ReadFormat12(font, subtable, characters); break;
            }
        }

        return characters;
    }

    private static void ReadFormat4(byte[] font, int table, HashSet<int> characters)
    {
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        // The extra 2 skips the padding word between the end codes and the start codes.
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var offsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            int start = U16(font, starts + (2 * s)), end = U16(font, ends + (2 * s));
            var delta = (short)U16(font, deltas + (2 * s));
            var rangeOffset = U16(font, offsets + (2 * s));
            // 0xFFFF closes the segment list and is not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // With no range offset the glyph is code plus delta, modulo 65536: 65 with delta
                // -29 gives 36. Otherwise the offset counts in bytes from its own position, so the
                // third character of the first segment with offset 8 is read at offsets + 8 + 4.
                // Glyph 0 means the character is missing.
                var glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : U16(font, offsets + (2 * s) + rangeOffset + (2 * (c - start)));
                if (glyph != 0) characters.Add(c);
            }
        }
    }

    private static void ReadFormat12(byte[] font, int table, HashSet<int> characters)
    {
        var groups = U32(font, table + 12);
        for (var g = 0; g < groups; g++)
        {
            // Groups are 12 bytes each from byte 16, and both their first and last code are
            // included.
            var group = table + 16 + (12 * (int)g);
            for (var c = U32(font, group); c <= U32(font, group + 4); c++) characters.Add((int)c);
        }
    }

    private static int U16(byte[] font, int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));

    private static uint U32(byte[] font, int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));
}
