/*
 * Checks the built-in material presets and the texture generators behind them. One table states
 * for each preset whether it glows, is see-through and has a texture, and a separate test fails if
 * the library holds a preset the table lacks. Glow colours are compared by hue, using HueOf to
 * convert and HueDistance to measure around the colour wheel. The generators are tested on their
 * own for seamless tiling, and then by name through a scene file.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class MaterialPresetTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private MaterialLibrary Library => host.Engine.Rendering.Materials;

    /// <summary>
    /// A new preset needs a row here, or the coverage test below fails. Glowing and see-through are
    /// independent: hazard-zone is both.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Presets => new()
    {
        // name, glows, see-through, textured
        { "default", false, false, false },
        { "hull", false, false, true },
        { "floor", false, false, true },
        { "metal", false, false, true },
        { "metal-panel", false, false, true },
        { "metal-floor", false, false, true },
        { "metal-ceiling", false, false, true },
        { "metal-dark", false, false, true },
        { "grating", false, false, true },
        { "pipe", false, false, true },
        { "door", false, false, true },
        { "crate", false, false, true },
        { "barrel", false, false, true },
        { "hazard", false, false, true },
        { "screen", true, false, true },
        { "screen-red", true, false, true },
        { "glow", true, false, false },
        { "glow-cyan", true, false, false },
        { "glow-amber", true, false, false },
        { "glow-red", true, false, false },
        { "glow-green", true, false, false },
        { "glow-violet", true, false, false },
        { "glow-white", true, false, false },
        { "glass", false, true, false },
        { "rock", false, false, true },
        { "rock-dark", false, false, true },
        { "rock-cave", false, false, true },
        { "terrain", false, false, true },
        { "ground", false, false, true },
        { "sand", false, false, true },
        { "sandstone", false, false, true },
        { "forest-ground", false, false, true },
        { "bark", false, false, true },
        { "fungus", true, false, true },
        { "fungus-ground", true, false, true },
        { "mushroom-cap", false, false, true },
        { "mushroom-stem", false, false, true },
        { "mushroom-glow", true, false, true },
        { "lava", true, false, true },
        { "goo", true, false, true },
        { "resin", true, false, true },
        { "egg", true, false, true },
        { "crystal", true, false, true },
        { "crystal-violet", true, false, true },
        { "chitin", false, false, true },
        { "chitin-young", false, false, true },
        { "chitin-spitter", false, false, true },
        { "flesh", false, false, true },
        { "flesh-pale", false, false, true },
        { "flesh-dark", false, false, true },
        { "acid", true, false, true },
        { "creature-eye", true, false, false },
        { "gun-metal", false, false, true },
        { "gun-grip", false, false, true },
        { "gun-accent", false, false, true },
        { "blade", false, false, true },
        { "pickup-health", true, false, false },
        { "pickup-energy", true, false, false },
        { "pickup-ammo", true, false, false },
        { "pickup-keycard", true, false, false },
        { "pickup-suit", true, false, false },
        { "pickup-weapon", true, false, false },
        { "door-locked", true, false, false },
        { "door-open", true, false, false },
        { "hazard-lava", true, false, true },
        { "hazard-fire", true, false, false },
        { "hazard-laser", true, false, false },
        { "hazard-zone", true, true, false },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Every_preset_glows_blends_and_has_a_texture_as_its_kind_of_surface_should(string name, bool glows, bool seeThrough, bool textured)
    {
        var material = Library.Find(name);

        Assert.NotNull(material);
        Assert.Equal(name, material.Name);
        // A second lookup must return the same instance, so code that finds a preset by name
        // shares one material.
        Assert.Same(material, Library.Find(name));
        Assert.Equal(glows, Glows(material));
        Assert.Equal(seeThrough, material.IsTransparent);
        Assert.Equal(textured, material.Texture is not null);
        // Presets without a texture are done here, as the rest looks at pixels.
        if (material.Texture is not { } texture) return;

        Assert.True(texture.IsGenerated, $"{name}'s texture is not generated");
        foreach (var limit in Enum.GetValues<TextureLimit>())
        {
            var (width, height, rgba) = texture.PixelsFor(limit);
            // The limit's numeric value is the number of times the size is halved, so a value of 1
            // turns a width of 128 into 64. Height is also compared with Width, which requires
            // square textures.
            Assert.Equal((texture.Width >> (int)limit, texture.Width >> (int)limit), (width, height));
            Assert.Equal(width * height * 4, rgba.Length);
        }

        var (_, _, full) = texture.PixelsFor(TextureLimit.Full);
        // Pixels take four bytes each with red first, so each fourth byte is a red value. A spread
        // above 20 shows that a pattern was really drawn.
        var reds = full.Where((_, i) => i % 4 == 0).ToArray();
        Assert.True(reds.Max() - reds.Min() > 20, $"{name}'s texture is nearly one flat colour");
    }

    [Fact]
    public void The_table_above_covers_every_preset_in_the_library()
    {
        var listed = Presets.Select(row => row.Data.Item1).ToHashSet();
        // Only presets missing from the table show up here. A row that names no preset fails in
        // the test above, where Find must not return null.
        Assert.Equal([], Library.Names.Where(n => !listed.Contains(n)));
    }

    /// <summary>
    /// The suit pickup is left out because its glow is close to white, where hue says little. It
    /// has a test of its own.
    /// </summary>
    public static TheoryData<string, float> ColorLanguage => new()
    {
        // name, hue in degrees the glow reads as
        { "pickup-health", 130f },
        { "pickup-energy", 190f },
        { "pickup-ammo", 40f },
        { "pickup-keycard", 275f },
        { "pickup-weapon", 22f },
        { "door-locked", 3f },
        { "door-open", 125f },
        { "hazard-fire", 25f },
        { "hazard-laser", 3f },
        { "hazard-zone", 8f },
        { "hazard-lava", 18f },
    };

    [Theory]
    [MemberData(nameof(ColorLanguage))]
    public void Pickups_doors_and_hazards_glow_in_the_hue_of_their_meaning(string name, float hue)
    {
        var glow = Library.Find(name)!.EmissionColor;
        var (h, saturation) = HueOf(glow);

        // Saturation is checked first because the hue of a nearly grey colour is unstable and
        // could match by chance.
        Assert.True(saturation > 0.5f, $"{name} glows a washed-out {glow}");
        // Being within 20° is measured around the wheel, so a red at 355° still counts as 8° from
        // an expected 3°.
        Assert.True(MathF.Abs(HueDistance(h, hue)) < 20f, $"{name} glows at hue {h:0}°, expected about {hue}°");
    }

    [Fact]
    public void The_suit_glows_white_with_a_blue_cast_and_no_two_pickups_share_a_hue()
    {
        var suit = Library.Find("pickup-suit")!.EmissionColor;
        var (_, saturation) = HueOf(suit);
        // Low saturation makes it read as white, and blue as the strongest channel gives the cast.
        Assert.True(saturation < 0.35f && suit.B > suit.R && suit.B >= suit.G, $"the suit glows {suit}");

        var hues = new[] { "health", "energy", "ammo", "keycard", "weapon" }.Select(k => HueOf(Library.Find("pickup-" + k)!.EmissionColor).Hue).ToArray();
        for (var i = 0; i < hues.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a hue with itself, which makes
            // ten pairs for the five pickups.
            for (var j = i + 1; j < hues.Length; j++) Assert.True(MathF.Abs(HueDistance(hues[i], hues[j])) > 15f, $"pickup hues {hues[i]:0}° and {hues[j]:0}° are too close to tell apart");
        }
    }

    [Theory]
    [MemberData(nameof(TextureKinds))]
    public void Every_texture_kind_tiles_without_a_seam_and_scene_files_can_name_it(string kind)
    {
        // The table supplies the cell count along with the generator, so each kind is tested with
        // its own value.
        var (make, cells) = TextureGenerators.Kinds[kind];
        var texture = make(64, new Color(0.9f, 0.8f, 0.7f), new Color(0.1f, 0.15f, 0.2f), cells, 3);
        var (size, _, rgba) = texture.PixelsFor(TextureLimit.Full);
        // A pixel is reduced to the sum of its red and green bytes. Coordinates wrap round: size
        // is added before the remainder because % keeps the sign in C#, so x = -1 at size 64
        // becomes 63.
        float Pixel(int x, int y) => rgba[((((y + size) % size) * size) + ((x + size) % size)) * 4] + rgba[(((((y + size) % size) * size) + ((x + size) % size)) * 4) + 1];

        // Stepping across the wrap must look like a step between two neighbouring columns (or rows) inside the texture.
        float Columns(int a, int b) => Enumerable.Range(0, size).Average(y => MathF.Abs(Pixel(a, y) - Pixel(b, y)));
        float Rows(int a, int b) => Enumerable.Range(0, size).Average(x => MathF.Abs(Pixel(x, a) - Pixel(x, b)));
        // The largest average step between neighbours inside the texture is the yardstick.
        // Counting from k = 1 leaves out the step across the wrap, which is the one being judged.
        var widestColumnStep = Enumerable.Range(1, size - 1).Max(k => Columns(k, k - 1));
        var widestRowStep = Enumerable.Range(1, size - 1).Max(k => Rows(k, k - 1));
        var seamX = Columns(0, size - 1);
        var seamY = Rows(0, size - 1);
        // The seam may be half as large again as the widest inner step, plus 2. With a widest step
        // of 10 the limit is 17, and the added 2 leaves room for rounding when the texture hardly
        // changes.
        Assert.True(seamX <= (1.5f * widestColumnStep) + 2f, $"{kind}: the left and right edges differ by {seamX:0.0}; neighbouring columns by at most {widestColumnStep:0.0}");
        Assert.True(seamY <= (1.5f * widestRowStep) + 2f, $"{kind}: the top and bottom edges differ by {seamY:0.0}; neighbouring rows by at most {widestRowStep:0.0}");

        // Doubled braces become single ones in an interpolated string, so the scene text holds
        // ordinary YAML maps with the kind's name filled in.
        host.LoadSceneText($"objects:\n  - name: Swatch\n    components:\n      - MeshRenderer: {{ mesh: box, materials: [{{ texture: {{ kind: {kind}, size: 32 }} }}] }}\n");
        var loaded = host.World.Find("Swatch")!.GetComponent<MeshRenderer>()!.material!.Texture!;
        // The width of 32 shows that the size in the scene file reached the generator.
        Assert.Equal(32, loaded.Width);
    }

    /// <summary>
    /// Taken from the generator table itself, so a newly added kind is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> TextureKinds => [.. TextureGenerators.Kinds.Keys];

    /// <summary>
    /// An unlit material counts as glowing whatever its emission colour, since it shows at full
    /// strength without light. A lit one needs some emission.
    /// </summary>
    private static bool Glows(Material material) => !material.Shader.IsLit || material.EmissionColor.R + material.EmissionColor.G + material.EmissionColor.B > 0.01f;

    /// <summary>
    /// Converts RGB to the hue in degrees and the saturation of the HSV model.
    /// </summary>
    private static (float Hue, float Saturation) HueOf(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var delta = max - min;
        // Grey has no hue, and returning early also avoids dividing by a zero delta or, for black,
        // a zero max.
        if (delta < 1e-5f) return (0f, 0f);
        // The strongest channel picks the part of the wheel, centred on 0° for red, 120° for green
        // and 240° for blue. For (1, 0, 0.5) the red branch gives -30, which the next line turns
        // into 330.
        var hue = max == c.R ? 60f * (((c.G - c.B) / delta) % 6f) : max == c.G ? 60f * (((c.B - c.R) / delta) + 2f) : 60f * (((c.R - c.G) / delta) + 4f);
        return ((hue + 360f) % 360f, delta / max);
    }

    /// <summary>
    /// Gives the signed shortest way round the wheel, from -180 up to 180. For 355 and 3 it is (352
    /// + 540) % 360 - 180 = -8, where plain subtraction would give 352. Callers take the absolute
    /// value.
    /// </summary>
    private static float HueDistance(float a, float b) => ((a - b + 540f) % 360f) - 180f;
}
