/*
 * The weapons section of the diagnostic report is checked against a rig whose slots and saved
 * ammunition are set up beforehand. Report writes the engine's sections into memory and parses
 * them back, and Entry reduces one list element to a tuple that can be compared in a single
 * assertion.
 */
using System.Text.Json;
using HiveBreach.Engine.Diagnostics;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class WeaponsReportTests
{
    [Fact]
    public void The_weapons_section_lists_every_slot_in_order_with_its_magazine_and_reserve()
    {
        using var rig = new WeaponRig(new Dictionary<int, string>
        {
            [0] = "GunType: KNIFE",
            [13] = "GunType: SHOTGUN",
            [19] = "GunType: GRENADE_LAUNCHER",
        }, managerFields: "testWeaponBool: true, testWeapon: 12", beforeLoad: host =>
        {
            // The counts are stored before the scene loads, so the weapons find them when they
            // start.
            host.Preferences.SetInt("W12Clips", 25);
            host.Preferences.SetInt("W13Clips", 6);
            host.Preferences.SetInt("W13Bullets", 2);
            host.Preferences.SetInt("W19AmmoCount", 3);
        });
        rig.Frames(1);

        var weapons = Report(rig).GetProperty("weapons");

        Assert.Equal(12, weapons.GetProperty("slot").GetInt32());
        var list = weapons.GetProperty("list").EnumerateArray().ToArray();
        Assert.Equal(Enumerable.Range(0, 24), list.Select(e => e.GetProperty("slot").GetInt32()));
        Assert.Equal(("W0", "KNIFE", 0, 0), Entry(list[0]));
        // The setup gives slot 12 neither a type nor a bullet count, only 25 clips, so the type
        // and the 40 rounds must come from the weapon's defaults.
        Assert.Equal(("W12", "MACHINE_GUN", 40, 25), Entry(list[12]));
        Assert.Equal(("W13", "SHOTGUN", 2, 6), Entry(list[13]));
        // The single saved ammo count of this slot is reported as the magazine, with nothing in
        // reserve.
        Assert.Equal(("W19", "GRENADE_LAUNCHER", 3, 0), Entry(list[19]));
    }

    private static (string, string, int, int) Entry(JsonElement e) =>
        (e.GetProperty("name").GetString()!, e.GetProperty("type").GetString()!, e.GetProperty("magazine").GetInt32(), e.GetProperty("reserve").GetInt32());

    private static JsonElement Report(WeaponRig rig) => Report(rig.Host);

    /// <summary>The report sections of a running fixture, as the --report file would hold them.</summary>
    public static JsonElement Report(Engine.Hosting.TestHost host)
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read, since disposing flushes the JSON it
        // still buffers.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            ReportSections.WriteAll(host.Engine, json);
            json.WriteEndObject();
        }

        // Clone detaches the element from its document, so callers can keep it without holding the
        // document.
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }
}
