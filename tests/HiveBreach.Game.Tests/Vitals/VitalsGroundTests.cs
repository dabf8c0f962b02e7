/*
 * Checks the vitals against the VitalsGround scene, where contacts come from the physics instead
 * of direct hook calls. The test framework makes a new instance for each test, so each starts on a
 * freshly loaded ground that has run five steps. StandAt moves the player and steps the host, and
 * the assertions then read the vitals and the world.
 */
using System.Numerics;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Kits;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.Vitals;

/// <summary>The test ground with the real rig and real triggers: the player is put on things and the physics does the rest.</summary>
public sealed class VitalsGroundTests : IDisposable
{
    private readonly TestHost host = Hosts.Game();

    public VitalsGroundTests() => host.LoadScene("VitalsGround").Step(5);

    private PlayerDamageSolo Vitals => host.World.FindWithTag("Team2")!.GetComponent<PlayerDamageSolo>()!;

    [Fact]
    public void The_ground_loads_without_a_complaint_and_holds_every_weapon_of_the_pickup_table()
    {
        // A warning counts as a failure too, so a reference that the loader merely warns about is
        // caught here.
        Assert.DoesNotContain(host.Log.Lines, line => line.Level >= LogLevel.Warning);
        foreach (var row in WeaponPickup.Table)
        {
            Assert.Contains(host.World.Objects, o => o.CompareTag("DestroyObj") && row.Matches(o.Name));
        }
    }

    /// <summary>
    /// One continuous walk, so the order of the stops matters: the door must be tried before the
    /// stop at (43, 0, 18) and again after it.
    /// </summary>
    [Fact]
    public void Walking_onto_packs_keycards_and_lava_works_through_the_real_triggers()
    {
        StandAt(new Vector3(9, 0, 15));
        Assert.Equal(208, Vitals.MessageTextId);
        Assert.NotNull(host.World.Find("medkit"));

        // The first pack was left lying and only gave message 208; health is lowered now so that
        // the second one has something to heal, 50 + 50 = 100.
        Vitals.currentHp = 50f;
        StandAt(new Vector3(11, 0, 15));
        Assert.Equal(100f, Vitals.currentHp);
        Assert.Null(host.World.Find("+50HP medkit"));

        StandAt(new Vector3(11, 0, 10.2f));
        var door = host.World.Find("Level/Door")!.GetComponent<SlidingDoor>()!;
        Assert.Equal(0f, door.OpenAmount);
        Assert.True(Vitals.DvereLabel!.ActiveSelf);

        StandAt(new Vector3(43, 0, 18));
        StandAt(new Vector3(11, 0, 10.2f));
        host.StepSeconds(0.5f);
        Assert.True(door.OpenAmount > 0f);

        StandAt(new Vector3(24.5f, 0, 4));
        // Health stood at 100 after the medkit, so this stop costs 9.
        Assert.Equal(91f, Vitals.currentHp);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets the position directly, so nothing between two stops is touched; the six steps give the
    /// physics time to report the new contacts.
    /// </summary>
    private void StandAt(Vector3 position)
    {
        host.World.FindWithTag("Team2")!.Transform.Position = position;
        host.Step(6);
    }
}
