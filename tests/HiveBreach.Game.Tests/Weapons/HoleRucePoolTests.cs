/*
 * Checks that HoleRucePool swaps its own weapons into the manager's table in the first level and
 * leaves the table alone in another scene. Both tests load the same extra objects into a WeaponRig
 * and differ in the scene's name.
 */
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class HoleRucePoolTests
{
    /// <summary>
    /// The two lists pair up by index: the first template goes where Fists stands, the second where
    /// Pipe stands. The blank last line ends the text with a line break, so that objects can follow
    /// it.
    /// </summary>
    private const string Pool = """
          - name: BareHands
            components:
              - HoleRucePool: { weaponManager: Player/Camera/Holder, holeRucePrefabs: [{ template: weapon-unarmed }, { template: weapon-rusty-pipe }], holeRucePosition: [Places/Fists, Places/Pipe] }
          - name: Places
            children:
              - { name: Fists, at: [1, 2, 3] }
              - { name: Pipe, at: [4, 5, 6] }

        """;

    [Fact]
    public void In_the_first_level_the_set_takes_slots_21_on_where_its_placeholders_stood_and_the_hands_are_taken_out()
    {
        using var rig = new WeaponRig(extraObjects: Pool, sceneName: WeaponManager.FirstLevel);
        rig.Frames(1);

        var hands = rig.Weapon(21);
        // The new weapon takes its object name from the placeholder but keeps the weaponName of
        // its template.
        Assert.Equal(("Fists", "Unarmed"), (hands.Name, hands.weaponName));
        Assert.Same(rig.Manager.Transform, hands.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), hands.Transform.Position);
        Assert.True(hands.GameObject.ActiveSelf);
        Assert.Same(hands, rig.Manager.SelectedWeapon);
        Assert.Equal("Pipe", rig.Weapon(22).Name);
        Assert.Null(rig.Host.World.Find("Places/Fists"));
        // Two templates fill slots 21 and 22, so slot 23 must still hold its own weapon.
        Assert.Equal("W23", rig.Weapon(23).Name);
    }

    [Fact]
    public void Elsewhere_the_set_changes_nothing()
    {
        using var rig = new WeaponRig(extraObjects: Pool);
        rig.Frames(1);

        Assert.Equal(("W21", "W22"), (rig.Weapon(21).Name, rig.Weapon(22).Name));
        Assert.NotNull(rig.Host.World.Find("Places/Fists"));
    }
}
