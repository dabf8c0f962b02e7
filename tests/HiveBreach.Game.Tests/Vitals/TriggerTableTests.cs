/*
 * Checks what happens when the player enters or leaves each kind of trigger volume: packs,
 * ammunition, shots, lava, keycards, signs, activators and finish volumes. A volume's tag picks
 * the kind and its name can change the effect. The tests build volumes through the fixture, enter
 * or leave them, and step the host where a destruction or a timer has to run. Results are read
 * from the vitals, the HUD and the refills recorded by the fixture's weapons.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.Vitals;

public sealed class TriggerTableTests : IDisposable
{
    private readonly VitalsFixture level = new();

    /// <summary>
    /// A medkit adds 25, so 60 becomes 85, and health stops at 100. A pack that would do nothing at
    /// full health is kept, but an energy cell is used up even without the suit, giving neither
    /// energy nor a message. Slots 1 and 20 take no plain ammunition, so the box stays, while a
    /// "Naklad" box is accepted with slot 1 in hand.
    /// </summary>
    public static TheoryData<string, string, float, bool, int, bool, float, float, int, bool> Rows => new()
    {
        // tag, name, health, suit, weapon slot, a pack just taken → health, energy, text ID, object kept
        { "Health", "medkit", 60f, true, 3, false, 85f, 0f, 206, false },
        { "Health", "+50HP medkit", 90f, true, 3, false, 100f, 0f, 207, false },
        { "Health", "medkit", 100f, true, 3, false, 100f, 0f, 208, true },
        { "Health", "medkit", 60f, true, 3, true, 60f, 0f, 0, true },
        { "Energy", "energy cell", 100f, true, 3, false, 100f, 25f, 216, false },
        { "Energy", "oblek + 50 cell", 100f, true, 3, false, 100f, 50f, 216, false },
        { "Energy", "energy cell", 100f, false, 3, false, 100f, 0f, 0, false },
        { "Energy", "energy cell", 100f, true, 3, true, 100f, 0f, 0, true },
        { "naboje", "ammo box", 100f, true, 11, false, 100f, 0f, 0, false },
        { "naboje", "ammo box", 100f, true, 1, false, 100f, 0f, 210, true },
        { "naboje", "ammo box", 100f, true, 20, false, 100f, 0f, 210, true },
        { "naboje", "Naklad cargo", 100f, true, 1, false, 100f, 0f, 209, false },
        { "strela", "spit", 100f, true, 3, false, 95f, 0f, 0, true },
        { "Untagged", "crate lid", 100f, true, 3, false, 100f, 0f, 0, true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_volume_does_what_its_row_says(string tag, string name, float health, bool suit, int slot, bool packJustTaken, float healthAfter, float energyAfter, int text, bool kept)
    {
        var vitals = level.Vitals;
        vitals.currentHp = health;
        // This flag is what blocks a pack just after another, so setting it by hand gives that
        // state without taking one first.
        vitals.jednou = packJustTaken;
        level.Host.Preferences.SetInt("oblek", suit ? 1 : 0);
        level.Weapons.slot = slot;
        var volume = level.Volume(name, tag);

        level.Enter(volume);
        // The step lets the destruction of a taken object finish before the null check, which
        // relies on the engine's equality for destroyed objects.
        level.Host.Step();

        Assert.Equal((healthAfter, energyAfter), (vitals.currentHp, vitals.currentEnergy));
        Assert.Equal(text, vitals.MessageTextId);
        Assert.Equal(kept, volume != null);
    }

    /// <summary>
    /// The second medkit is refused, not used up: it is still there when the block ends, and the
    /// same volume then takes health from 35 to 60.
    /// </summary>
    [Fact]
    public void A_taken_pack_blocks_the_next_one_for_a_second()
    {
        level.Vitals.currentHp = 10f;
        level.Enter(level.Volume("medkit", "Health"));
        var second = level.Volume("medkit", "Health");

        level.Enter(second);
        Assert.Equal(35f, level.Vitals.currentHp);
        level.Host.StepSeconds(1.05f);
        level.Enter(second);

        Assert.Equal(60f, level.Vitals.currentHp);
    }

    [Fact]
    public void Ammunition_refills_the_current_weapon_and_a_cargo_box_every_weapon()
    {
        level.Weapons.slot = 11;
        level.Enter(level.Volume("ammo box", "naboje"));
        level.Enter(level.Volume("Naklad cargo", "naboje"));
        level.Host.StepSeconds(0.2f);

        // Each pair is the multiplier and whether every weapon is refilled. The two boxes are
        // entered back to back, so a plain box must not block the cargo box after it.
        Assert.Equal([(1, false), (2, true)], level.Weapons.Refills);
    }

    [Fact]
    public void A_plain_ammunition_box_keeps_a_shown_message_on_screen()
    {
        level.Weapons.slot = 11;
        level.Vitals.textOn();
        level.Host.StepSeconds(3f);
        level.Enter(level.Volume("ammo box", "naboje"));

        // The hiding set by textOn was due at 4 s. The box at 3 s must put it off, so the panel
        // still shows at 6 s.
        level.Host.StepSeconds(3f);

        Assert.True(level.Shown("HUD/Message"));
    }

    [Fact]
    public void The_message_panel_hides_four_seconds_after_its_last_showing()
    {
        level.Vitals.textOn();
        level.Host.StepSeconds(3f);
        level.Vitals.textOn();
        // At 6 s the first showing's four seconds are over, but the second at 3 s has moved the
        // hiding to 7 s; the last check is at 7.1 s.
        level.Host.StepSeconds(3f);
        Assert.True(level.Shown("HUD/Message"));

        level.Host.StepSeconds(1.1f);
        Assert.False(level.Shown("HUD/Message"));
    }

    [Fact]
    public void A_keycard_lights_the_indicator_and_an_anti_card_puts_it_out()
    {
        var card = level.Volume("keycard red", "DestroyObj");
        level.Enter(card);
        level.Host.Step();
        Assert.True(level.Shown("HUD/Keycard"));
        Assert.True(card == null);

        // This name also contains "keycard" and the tag is the same, so the anti card has to be
        // told apart before the plain one, or it would light the indicator.
        level.Enter(level.Volume("keycardAnti", "DestroyObj"));
        Assert.False(level.Shown("HUD/Keycard"));
    }

    [Fact]
    public void Lava_burns_at_once_and_every_three_seconds_until_the_player_leaves()
    {
        var lava = level.Volume("lava pool", "Lava");

        level.Enter(lava);
        Assert.Equal(91f, level.Vitals.currentHp);
        level.Host.StepSeconds(3.05f);
        Assert.Equal(82f, level.Vitals.currentHp);
        Assert.True(level.Shown("HUD/Flash"));

        level.Leave(lava);
        // Two more burns would fall within 6.1 s, so health staying at 82 shows that leaving ended
        // the repetition and did not merely delay it.
        level.Host.StepSeconds(6.1f);
        Assert.Equal(82f, level.Vitals.currentHp);
    }

    [Fact]
    public void A_sign_shows_its_text_with_line_breaks_while_the_player_stands_at_it()
    {
        var sign = level.Volume("TextObjekt");
        // The doubled backslash puts a literal backslash and an n into the sign's text; the vitals
        // must turn that pair into a real line break.
        sign.AddComponent<textObjekt>().text = "Suit storage\\nauthorised crew only";

        level.Enter(sign);
        // Five seconds is longer than the four after which an ordinary message hides, so a sign's
        // text must stay until the player leaves.
        level.Host.StepSeconds(5f);
        Assert.True(level.Shown("HUD/Message"));
        Assert.Equal("Suit storage\nauthorised crew only", level.Label("HUD/Message/Text"));

        level.Leave(sign);
        Assert.False(level.Shown("HUD/Message"));
    }

    [Fact]
    public void An_activator_switches_its_object_on_and_a_finish_volume_puts_the_player_at_the_respawn_point()
    {
        var hidden = level.Host.CreateObject("Hidden bridge");
        hidden.SetActive(false);
        var activator = level.Volume("AktivObj");
        activator.AddComponent<aktivObj>().child = hidden;

        level.Enter(activator);
        level.Enter(level.Volume("fall", "Finish"));

        Assert.True(hidden.ActiveSelf);
        // No step runs after the volume is entered, so the player has not begun to fall and the
        // position can be compared exactly.
        Assert.Equal(new Vector3(5f, 0f, 7f), level.Object("SinglePlayer").Transform.Position);
    }

    [Fact]
    public void A_finish_volume_in_a_scene_without_a_respawn_point_leaves_the_player_where_it_stands_with_one_warning()
    {
        level.Host.World.Destroy(level.Object("Respawn"));
        // The step completes the destruction, so the search for the respawn point finds nothing.
        level.Host.Step();
        var player = level.Object("SinglePlayer");
        var before = player.Transform.Position;

        level.Enter(level.Volume("fall", "Finish"));
        level.Enter(level.Volume("fall again", "Finish"));

        Assert.Equal(before, player.Transform.Position);
        // Two entries must leave a single warning, so the missing point is reported once and not
        // at each fall.
        Assert.Single(level.Host.Log.Lines, line => line.Level == HiveBreach.Engine.Diagnostics.LogLevel.Warning && line.Text.Contains("Respawn", StringComparison.Ordinal));
    }

    public void Dispose() => level.Dispose();
}
