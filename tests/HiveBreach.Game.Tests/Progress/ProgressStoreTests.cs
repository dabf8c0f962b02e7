/*
 * Pins the stored format of the progress data and the rules for filling in a new game. The store
 * under test writes through the host's preferences, and the tests read those preferences directly,
 * so both the exact bytes and the exact set of keys are checked. Array tests cover encoding,
 * reading back and damaged entries. First-start tests compare the whole store with a table built
 * here by separate encoders, so a mistake in the store's own encoding cannot hide itself.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Progress;

public sealed class ProgressStoreTests : IDisposable
{
    private readonly TestHost host = Hosts.Game();
    private readonly ProgressStore store;

    /// <summary>
    /// The store shares the host's engine, so its writes show up in host.Preferences and its
    /// messages in host.Log.
    /// </summary>
    public ProgressStoreTests() => store = new ProgressStore(host.Engine);

    /// <summary>
    /// No count is stored: the length follows from the byte count, so an empty array is the type
    /// code alone. 256 becomes 0, 1, 0, 0 and -1 becomes four 0xFF bytes.
    /// </summary>
    public static TheoryData<int[], byte[]> IntArrays => new()
    {
        { [15, 6, 0], [1, 15, 0, 0, 0, 6, 0, 0, 0, 0, 0, 0, 0] },
        { [], [1] },
        { [-1, 256, int.MinValue], [1, 0xFF, 0xFF, 0xFF, 0xFF, 0, 1, 0, 0, 0, 0, 0, 0x80] },
    };

    [Theory]
    [MemberData(nameof(IntArrays))]
    public void An_integer_array_is_type_code_1_then_each_element_least_significant_byte_first(int[] values, byte[] expected)
    {
        Assert.True(store.SetIntArray("a", values));
        Assert.Equal(expected, StoredBytes("a"));
    }

    /// <summary>
    /// Five header bytes, the type code and a four-byte count, then one bit per element starting at
    /// the lowest bit. Elements 1 and 7 give 0x02 + 0x80 = 0x82, and a ninth element opens a second
    /// byte. An empty array still carries its count, unlike an integer array.
    /// </summary>
    public static TheoryData<bool[], byte[]> BoolArrays => new()
    {
        { [], [2, 0, 0, 0, 0] },
        { [true, false, false], [2, 3, 0, 0, 0, 1] },
        { [false, false, false, false, false, false, false, false, true], [2, 9, 0, 0, 0, 0, 1] },
        { [true, true, true, true, true, true, true, true, false, true], [2, 10, 0, 0, 0, 0xFF, 2] },
        { [false, true, false, false, false, false, false, true], [2, 8, 0, 0, 0, 0x82] },
    };

    [Theory]
    [MemberData(nameof(BoolArrays))]
    public void A_boolean_array_is_type_code_2_its_count_and_its_elements_as_bits_and_reads_back(bool[] values, byte[] expected)
    {
        Assert.True(store.SetBoolArray("b", values));

        Assert.Equal(expected, StoredBytes("b"));
        Assert.Equal(values, store.GetBoolArray("b"));
        // A valid entry, even an empty one, has to be read without a message; only damage is
        // logged.
        Assert.Empty(host.Log.Lines);
    }

    /// <summary>
    /// 6 bytes fill 8 characters exactly, while the 13 bytes of three integers need 20 characters
    /// including two padding signs.
    /// </summary>
    [Fact]
    public void The_stored_text_is_plain_padded_base64()
    {
        store.SetBoolArray("zbrane1", [true, false, false]);
        store.SetIntArray("naboje2Left", [15, 6, 0]);

        Assert.Equal("AgMAAAAB", host.Preferences.GetString("zbrane1"));
        Assert.Equal("AQ8AAAAGAAAAAAAAAA==", host.Preferences.GetString("naboje2Left"));
    }

    /// <summary>
    /// Description, stored bytes, expected message or null, expected result. Length matters before
    /// type: a lone type code 1 is corrupt, while five bytes with that code are reported as not
    /// boolean. The huge count is the largest int, where adding 7 to round up to whole bytes would
    /// overflow. Surplus data is tolerated: count 3 with byte 5 reads true, false, true, and the
    /// rest is ignored.
    /// </summary>
    public static TheoryData<string, byte[]?, string?, bool[]> DamagedBoolArrays => new()
    {
        { "a non-empty integer array", [1, 5, 0, 0, 0], "k is not a boolean array", [] },
        { "an empty integer array", [1], "Corrupt preference file for k", [] },
        { "four bytes", [2, 0, 0, 0], "Corrupt preference file for k", [] },
        { "a negative count", [2, 0xFF, 0xFF, 0xFF, 0xFF], "Corrupt preference file for k", [] },
        { "a count larger than its data", [2, 9, 0, 0, 0, 1], "Corrupt preference file for k", [] },
        { "a huge count", [2, 0xFF, 0xFF, 0xFF, 0x7F, 1], "Corrupt preference file for k", [] },
        { "extra bytes after the data", [2, 3, 0, 0, 0, 5, 0xAA], null, [true, false, true] },
        { "bits beyond the count", [2, 2, 0, 0, 0, 0xFF], null, [true, true] },
    };

    [Theory]
    [MemberData(nameof(DamagedBoolArrays))]
    public void A_damaged_boolean_array_is_logged_and_read_as_empty_and_stays_as_stored(string what, byte[]? bytes, string? logged, bool[] expected)
    {
        var text = Convert.ToBase64String(bytes!);
        host.Preferences.SetString("k", text);

        Assert.True(expected.SequenceEqual(store.GetBoolArray("k")), what);

        Assert.Equal(logged is null ? [] : [logged], host.Log.Lines.Select(l => l.Text));
        // Reading must not repair or delete the entry, so the damaged text remains in the store.
        Assert.Equal(text, host.Preferences.GetString("k"));
    }

    /// <summary>
    /// The second text has 7 characters, not a multiple of four, so decoding fails even though each
    /// character is valid.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AgMAAAA")]
    public void A_text_that_is_not_base64_is_a_corrupt_entry(string text)
    {
        host.Preferences.SetString("k", text);

        Assert.Empty(store.GetBoolArray("k"));

        Assert.Equal(["Corrupt preference file for k"], host.Log.Lines.Select(l => l.Text));
        Assert.Equal(text, host.Preferences.GetString("k"));
    }

    /// <summary>
    /// An absent key is a normal state, so unlike a damaged entry it gives the empty result
    /// silently.
    /// </summary>
    [Fact]
    public void Absent_keys_read_as_zero_and_as_an_empty_array_without_a_log_line()
    {
        Assert.Equal((0, 0f), (store.GetInt("posledniLevel"), store.GetFloat("zivoty")));
        Assert.Empty(store.GetBoolArray("zbrane4"));
        Assert.Empty(host.Log.Lines);
    }

    /// <summary>
    /// An entry of the wrong kind is treated like damaged text: empty result, one message, no
    /// exception.
    /// </summary>
    [Fact]
    public void A_boolean_array_key_that_holds_a_number_is_a_corrupt_entry()
    {
        store.SetInt("zbrane2", 3);

        Assert.Empty(store.GetBoolArray("zbrane2"));

        Assert.Equal(["Corrupt preference file for zbrane2"], host.Log.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// The empty key is refused, and the writers pass that on as false.
    /// </summary>
    [Fact]
    public void Array_writers_report_a_refused_write()
    {
        Assert.False(store.SetIntArray("", [1]));
        Assert.False(store.SetBoolArray("", [true]));
    }

    /// <summary>
    /// The snapshot is compared as a whole in ordinal key order, so a missing key, an extra key or
    /// a different value type fails the test.
    /// </summary>
    [Theory]
    [InlineData("NovyMenu", 0)]
    [InlineData("NovyMenu part 2", 1)]
    public void A_first_start_writes_the_new_game_of_the_menus_edition(string menu, int suit)
    {
        store.InitialiseIfNew(menu);

        Assert.Equal(FirstStart(suit).OrderBy(e => e.Key, StringComparer.Ordinal), host.Preferences.Snapshot());
        Assert.Equal([true, false, false], store.GetBoolArray("zbrane1"));
        Assert.Equal([false, false, false, false, false], store.GetBoolArray("zbrane3"));
        Assert.Single(host.Log.Lines, l => l.Text == "reset");
    }

    /// <summary>
    /// The second call names the other edition's menu, yet the suit, progress and volume stay:
    /// existing keys win over the menu's defaults.
    /// </summary>
    [Fact]
    public void Opening_the_menu_again_changes_nothing()
    {
        store.InitialiseIfNew("NovyMenu");
        store.SetInt("posledniLevel", 9);
        store.SetFloat("SoundVolume", 0.2f);
        var before = host.Preferences.Snapshot();

        store.InitialiseIfNew("NovyMenu part 2");

        Assert.Equal(before, host.Preferences.Snapshot());
    }

    /// <summary>
    /// MusicVolume has no check of its own. Removed alone it stays absent, but when SoundVolume is
    /// missing too, both are written again.
    /// </summary>
    public static TheoryData<string, string[], string[], string[]> PartialStores => new()
    {
        // removed keys, then the keys expected present afterwards and those expected absent
        { "arrays removed", ["zbrane1", "zbrane9", "naboje2Left"], ["zbrane1", "zbrane9", "naboje2Left"], [] },
        { "suit and quality removed", ["oblek", "kvalita"], ["oblek", "kvalita"], [] },
        { "look sensitivity removed", ["LookSensitivity"], ["LookSensitivity"], [] },
        { "music volume removed", ["MusicVolume"], [], ["MusicVolume"] },
        { "sound volume removed", ["SoundVolume", "MusicVolume"], ["SoundVolume", "MusicVolume"], [] },
    };

    [Theory]
    [MemberData(nameof(PartialStores))]
    public void A_later_start_fills_in_each_absent_key_and_keeps_the_progress(string what, string[] removed, string[] restored, string[] stillAbsent)
    {
        // A full first start comes first, then keys are deleted, so the second call meets a store
        // with progress and gaps. Progress 6 differs from the starting value 1, which would reveal
        // a restart.
        store.InitialiseIfNew("NovyMenu");
        store.SetInt("posledniLevel", 6);
        foreach (var key in removed) host.Preferences.DeleteKey(key);

        store.InitialiseIfNew("NovyMenu");

        Assert.True(6 == store.GetInt("posledniLevel"), what);
        // Value gives the default for an absent key, which differs from the expected entry, so a
        // key that was not restored fails here.
        foreach (var key in restored) Assert.True(FirstStart(0)[key].Equals(Value(key)), key);
        foreach (var key in stillAbsent) Assert.False(store.HasKey(key), key);
    }

    /// <summary>
    /// Both menus write zivoty and kvalita. The changed values 64 and 2 must survive the new game,
    /// which adds only what is absent, and the older menu's M4A1 stays beside it.
    /// </summary>
    [Fact]
    public void A_store_begun_in_the_older_menu_gets_the_new_game_beside_what_the_older_menu_wrote()
    {
        store.InitialiseLegacyIfNew();
        store.SetFloat("zivoty", 64f);
        store.SetInt("kvalita", 2);

        store.InitialiseIfNew("NovyMenu");

        Assert.Equal((1, 0), (store.GetInt("posledniLevel"), store.GetInt("oblek")));
        Assert.Equal([true, false, false], store.GetBoolArray("zbrane1"));
        Assert.Equal(FirstStart(0)["naboje2Left"], Value("naboje2Left"));
        Assert.Equal((64f, 2, 150), (store.GetFloat("zivoty"), store.GetInt("kvalita"), store.GetInt("M4A1")));
        Assert.Single(host.Log.Lines, l => l.Text == "reset");
    }

    /// <summary>
    /// The key money is not part of a first start, so it shows that deletion reaches keys the new
    /// game would never overwrite.
    /// </summary>
    [Fact]
    public void Delete_all_then_a_menu_start_recreates_exactly_the_first_start_state()
    {
        store.InitialiseIfNew("NovyMenu");
        var fresh = host.Preferences.Snapshot();
        store.SetInt("posledniLevel", 11);
        store.SetFloat("zivoty", 12f);
        store.SetBoolArray("zbrane4", [true, true]);
        store.SetInt("money", 900);

        store.DeleteAll();
        Assert.Empty(host.Preferences.Snapshot());
        store.InitialiseIfNew("NovyMenu");

        Assert.Equal(fresh, host.Preferences.Snapshot());
    }

    /// <summary>
    /// The exact comparison of 24 keys also proves that no campaign key is written. With ad
    /// present, the second call leaves the changed M4A1 at 3.
    /// </summary>
    [Fact]
    public void The_older_menus_first_start_is_guarded_by_ad_and_leaves_the_campaign_alone()
    {
        store.InitialiseLegacyIfNew();

        var expected = new Dictionary<string, PreferenceValue>
        {
            ["ad"] = PreferenceValue.Of(0),
            ["M4A1"] = PreferenceValue.Of(150),
            ["Deagle"] = PreferenceValue.Of(300),
            ["RPG"] = PreferenceValue.Of(5),
            ["AWP sniper"] = PreferenceValue.Of(30),
            ["M87T"] = PreferenceValue.Of(60),
            ["MP5KA4"] = PreferenceValue.Of(300),
            ["M79"] = PreferenceValue.Of(5),
            ["Grenade"] = PreferenceValue.Of(5),
            ["kvalita"] = PreferenceValue.Of(4),
            ["kills"] = PreferenceValue.Of(0),
            ["showToast"] = PreferenceValue.Of(0f),
            ["remindValue"] = PreferenceValue.Of(20f),
            ["zivoty"] = PreferenceValue.Of(100f),
            ["energie"] = PreferenceValue.Of(0f),
        };
        for (var i = 1; i <= 9; i++) expected["zbran" + i] = PreferenceValue.Of(0);
        Assert.Equal(expected.OrderBy(e => e.Key, StringComparer.Ordinal), host.Preferences.Snapshot());

        store.SetInt("M4A1", 3);
        store.InitialiseLegacyIfNew();
        Assert.Equal(3, store.GetInt("M4A1"));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds the expected new game for a suit: 8 single values, then arrays for the nine groups.
    /// It uses the local encoders, not the store, to stay an independent check.
    /// </summary>
    private static Dictionary<string, PreferenceValue> FirstStart(int suit)
    {
        var values = new Dictionary<string, PreferenceValue>
        {
            ["LookSensitivity"] = PreferenceValue.Of(0.3f),
            ["SoundVolume"] = PreferenceValue.Of(1f),
            ["MusicVolume"] = PreferenceValue.Of(0.35f),
            ["oblek"] = PreferenceValue.Of(suit),
            ["posledniLevel"] = PreferenceValue.Of(1),
            ["energie"] = PreferenceValue.Of(0f),
            ["zivoty"] = PreferenceValue.Of(100f),
            ["kvalita"] = PreferenceValue.Of(4),
        };
        // Elements per group; group g is at index g - 1, and the ammunition and weapon arrays of a
        // group share that length.
        int[] sizes = [3, 3, 5, 2, 1, 2, 1, 2, 2];
        // Starts at 2 because group 1 has no ammunition entries.
        for (var group = 2; group <= 9; group++)
        {
            var ammo = new int[sizes[group - 1]];
            // Group 9 starts with one in each slot instead of zero.
            if (group == 9) ammo = [1, 1];
            values[$"naboje{group}"] = Encoded(ammo);
            // Only group 2 differs between its two keys: naboje2 is all zeros, while naboje2Left
            // is 15, 6, 0.
            values[$"naboje{group}Left"] = Encoded(group == 2 ? [15, 6, 0] : ammo);
        }

        for (var group = 1; group <= 9; group++)
        {
            var owned = new bool[sizes[group - 1]];
            // Just the first entry of group 1 is true; in the other groups each entry is false.
            owned[0] = group == 1;
            values[$"zbrane{group}"] = Encoded(owned);
        }

        return values;
    }

    /// <summary>
    /// Relies on BitConverter giving the low byte first, which holds on little-endian machines.
    /// </summary>
    private static PreferenceValue Encoded(int[] values) =>
        PreferenceValue.Of(Convert.ToBase64String([1, .. values.SelectMany(BitConverter.GetBytes)]));

    /// <summary>
    /// Adding 7 before dividing rounds up to whole bytes: 5 elements take 1 data byte and 9 would
    /// take 2. Only the low count byte is written, so this works for fewer than 256 elements; the
    /// table's largest group has 5.
    /// </summary>
    private static PreferenceValue Encoded(bool[] values)
    {
        var bytes = new byte[5 + ((values.Length + 7) / 8)];
        bytes[0] = 2;
        bytes[1] = (byte)values.Length;
        for (var i = 0; i < values.Length; i++) bytes[5 + (i / 8)] |= (byte)(values[i] ? 1 << (i % 8) : 0);
        return PreferenceValue.Of(Convert.ToBase64String(bytes));
    }

    private PreferenceValue Value(string key) => host.Preferences.TryGet(key, out var value) ? value : default;

    /// <summary>
    /// Decodes the raw entry without the store's reader, so a fault shared by its writer and reader
    /// would still show.
    /// </summary>
    private byte[] StoredBytes(string key) => Convert.FromBase64String(host.Preferences.GetString(key));
}
