/*
 * Checks the keycard doors: who may open them, when they close again and how long the locked label
 * stays. Door builds a volume with a vertical or horizontal manager, its leaves and a card that is
 * either present or destroyed. The tests then call the manager's trigger handlers directly with a
 * tagged collider from Walker, so no physics contact is needed. Stepping the host moves the leaves
 * and runs the label's timer.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Physics;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.Vitals;

public sealed class DoorTests : IDisposable
{
    private readonly VitalsFixture level = new();

    /// <summary>
    /// The label is for Team2 alone: an Enemy at a locked door neither opens it nor brings up the
    /// label. Tags such as bullet and Untagged do nothing even when the card is gone.
    /// </summary>
    public static TheoryData<string, bool, string, bool, bool> Entries => new()
    {
        // manager, keycard still in the level, who walks in → the doors open, the locked label shows
        { "vertical", false, "Team2", true, false },
        { "vertical", true, "Team2", false, true },
        { "vertical", true, "Enemy", false, false },
        { "vertical", false, "Blood", true, false },
        { "vertical", false, "Enemy", true, false },
        { "vertical", false, "bullet", false, false },
        { "vertical", false, "Untagged", false, false },
        { "horizontal", false, "Enemy", true, false },
        { "horizontal", true, "Team2", false, true },
        { "horizontal", false, "Team2", true, false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_keycard_door_opens_for_the_player_and_creatures_once_its_card_is_taken(string manager, bool cardPresent, string tag, bool opens, bool label)
    {
        var (doors, entry) = Door(manager, cardPresent);

        entry.OnTriggerEnter(Walker(tag));
        level.Host.StepSeconds(0.5f);

        // For the vertical manager the array holds just its one leaf; the horizontal manager must
        // move both.
        Assert.All(doors, door => Assert.Equal(opens, door.OpenAmount > 0f));
        Assert.Equal(label, level.Shown("HUD/DoorLabel"));
    }

    [Fact]
    public void The_door_stays_open_until_the_last_one_in_its_way_has_left()
    {
        var (doors, entry) = Door("vertical", cardPresent: false);
        var (player, bug) = (Walker("Team2"), Walker("Enemy"));
        entry.OnTriggerEnter(player);
        entry.OnTriggerEnter(bug);

        entry.OnTriggerExit(bug);
        Assert.True(doors[0].DoorBlocking);
        entry.OnTriggerExit(player);
        Assert.False(doors[0].DoorBlocking);
        // A second exit by the same walker must not take the count below zero, or the next entry
        // would bring it back to zero and not to one.
        entry.OnTriggerExit(player);
        Assert.Equal(0, ((KeycardDoorManager)entry).Occupants);
    }

    [Fact]
    public void The_locked_label_hides_two_seconds_after_the_last_try()
    {
        var (_, entry) = Door("vertical", cardPresent: true);
        entry.OnTriggerEnter(Walker("Team2"));
        level.Host.StepSeconds(1.5f);
        // The second try at 1.5 s moves the hiding from 2 s to 3.5 s: the label still shows at 3 s
        // and is gone at 3.6 s.
        entry.OnTriggerEnter(Walker("Team2"));

        level.Host.StepSeconds(1.5f);
        Assert.True(level.Shown("HUD/DoorLabel"));
        level.Host.StepSeconds(0.6f);
        Assert.False(level.Shown("HUD/DoorLabel"));
    }

    public void Dispose() => level.Dispose();

    private (SlidingDoor[] Doors, Behaviour Entry) Door(string manager, bool cardPresent)
    {
        var card = level.Host.CreateObject("keycard");
        // The manager is still handed the destroyed card, so a taken card reaches it as a dead
        // reference and not as an unset field.
        if (!cardPresent) level.Host.World.Destroy(card);
        var leaves = new[] { Leaf("Leaf 1"), Leaf("Leaf 2") };
        var volume = level.Host.CreateObject("Door volume");
        if (manager == "vertical")
        {
            var vertical = volume.AddComponent<VertDoorManager>();
            (vertical.door1, vertical.Karta) = (leaves[0], card);
            // The fields are set before this first step, so the manager's first frame already sees
            // its leaf and card.
            level.Host.Step();
            return ([leaves[0]], vertical);
        }

        var horizontal = volume.AddComponent<HoriDoorManager>();
        (horizontal.door1, horizontal.door2, horizontal.Karta) = (leaves[0], leaves[1], card);
        level.Host.Step();
        return (leaves, horizontal);
    }

    private SlidingDoor Leaf(string name) => level.Host.CreateObject(name).AddComponent<SlidingDoor>();

    private SphereCollider Walker(string tag)
    {
        var walker = level.Host.CreateObject(tag + " walker");
        walker.Tag = tag;
        return walker.AddComponent<SphereCollider>();
    }
}
