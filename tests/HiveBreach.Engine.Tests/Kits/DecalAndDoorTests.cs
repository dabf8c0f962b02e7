/*
 * Checks two kits that run on game time: decals projected from a template, and sliding doors.
 * WithTemplate and Door each build a fresh UIHost with round numbers, so the expected alphas and
 * positions can be worked out by hand. The decal tests read the Live list after projecting,
 * stepping or loading a scene. The door tests call OpenDoor, step the time and compare the door's
 * height and state.
 */
using System.Numerics;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Tests.UI;

namespace HiveBreach.Engine.Tests.Kits;

public sealed class DecalAndDoorTests
{
    /// <summary>
    /// A lifetime of 10 plus a fade of 2 gives a decal 12 seconds in all. The zero offset puts it
    /// exactly at the projected point.
    /// </summary>
    private static (UIHost Ui, DecalTemplate Template) WithTemplate()
    {
        var ui = new UIHost();
        var template = ui.Host.CreateObject("CreateLaserBurnDecal").AddComponent<DecalTemplate>();
        (template.lifetime, template.fadeDuration, template.surfaceOffset) = (10f, 2f, 0f);
        return (ui, template);
    }

    [Fact]
    public void The_decal_budget_drops_the_oldest()
    {
        var (ui, template) = WithTemplate();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the host at the end of the test.
        using var _ui = ui;
        var decals = ui.Engine.Kits.Decals;
        decals.Budget = 3;
        for (var i = 0; i < 5; i++) decals.Project(template, new Vector3(i, 0, 0), Vector3.UnitY);

        // Five decals against a budget of 3 push out those at x = 0 and x = 1. The comparison also
        // fixes the order of Live, oldest first.
        Assert.Equal([2f, 3f, 4f], decals.Live.Select(d => d.Position.X));
    }

    [Fact]
    public void Decals_fade_after_their_lifetime_on_game_time_and_go()
    {
        var (ui, template) = WithTemplate();
        using var _ui = ui;
        var decals = ui.Engine.Kits.Decals;
        var decal = decals.Project(template.GameObject, new Vector3(0, 0, 0), Quaternion.Identity)!;
        // Eleven seconds is one second into the two-second fade, so alpha should be near 0.5.
        ui.Host.StepSeconds(11f);
        Assert.InRange(decal.Alpha(ui.Engine.Time.Now), 0.4f, 0.6f);

        ui.Engine.Time.TimeScale = 0f;
        // If decals aged in real time, these five seconds would carry this one past its 12. Game
        // time stays at 11, and the later 1.1 seconds finish it.
        ui.Host.StepSeconds(5f);
        Assert.Single(decals.Live);
        ui.Engine.Time.TimeScale = 1f;
        ui.Host.StepSeconds(1.1f);
        Assert.Empty(decals.Live);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f)]
    public void A_decal_projected_with_a_normal_lies_flat_on_the_surface(float x, float y, float z)
    {
        var (ui, template) = WithTemplate();
        using var _ui = ui;
        template.surfaceOffset = 0.01f;
        var normal = new Vector3(x, y, z);
        var decal = ui.Engine.Kits.Decals.Project(template, new Vector3(5, 1, 5), normal)!;

        Assert.True(Vector3.Distance(normal, decal.Normal) < 1e-4f, $"normal {decal.Normal}");
        // The offset pushes the decal out along the normal, so for a floor-like normal of (0, 1,
        // 0) the point (5, 1, 5) would become (5, 1.01, 5).
        Assert.True(Vector3.Distance(new Vector3(5, 1, 5) + (normal * 0.01f), decal.Position) < 1e-5f);
    }

    [Fact]
    public void A_template_without_a_decal_places_nothing_and_says_so_and_a_scene_load_clears_them()
    {
        var (ui, template) = WithTemplate();
        using var _ui = ui;
        var decals = ui.Engine.Kits.Decals;
        Assert.Null(decals.Project(ui.Host.CreateObject("Plain"), Vector3.Zero, Vector3.UnitY));
        Assert.Null(decals.Project((DecalTemplate?)null, Vector3.Zero, Vector3.UnitY));
        Assert.Contains(ui.Host.Log.Lines, l => l.Text.Contains("Plain carries no DecalTemplate"));

        decals.Project(template, Vector3.Zero, Vector3.UnitY);
        // Loading any scene, even one without objects, must empty the list, or decals would hang
        // in a world that is gone.
        ui.Host.LoadSceneText("scene: Fixture\nobjects: []\n");
        Assert.Empty(decals.Live);
    }

    /// <summary>
    /// The door rises 3 units at 3 units a second, so opening and closing take one second each,
    /// with one second of standing open in between.
    /// </summary>
    private static (UIHost Ui, SlidingDoor Door) Door()
    {
        var ui = new UIHost();
        var go = ui.Host.CreateObject("door1");
        go.Transform.Position = new Vector3(0, 0, 5);
        var door = go.AddComponent<SlidingDoor>();
        (door.openOffset, door.speed, door.stayOpen) = (new Vector3(0, 3, 0), 3f, 1f);
        ui.Step();
        return (ui, door);
    }

    [Fact]
    public void A_door_opens_stays_open_while_blocked_and_closes_after_it_clears()
    {
        var (ui, door) = Door();
        using var _ui = ui;
        door.OpenDoor();
        door.DoorBlocking = true;
        ui.Host.StepSeconds(0.5f);
        Assert.True(door.IsMoving);
        // Half a second at 3 units a second is a height of about 1.5.
        Assert.InRange(door.Transform.Position.Y, 1.3f, 1.7f);

        // Far longer than the one-second stay, which shows that the blocking flag holds the door
        // open.
        ui.Host.StepSeconds(5f);
        Assert.True(door.IsOpen);
        Assert.Equal(3f, door.Transform.Position.Y, 3);

        door.DoorBlocking = false;
        // The stay is counted from the moment the way clears, so after 0.9 seconds the door is
        // still open. The next 1.2 cover the remaining 0.1 and the full second of closing.
        ui.Host.StepSeconds(0.9f);
        Assert.True(door.IsOpen);
        ui.Host.StepSeconds(1.2f);
        Assert.True(door.IsClosed);
        Assert.Equal(new Vector3(0, 0, 5), door.Transform.Position);
    }

    [Fact]
    public void Opening_again_while_closing_turns_the_door_round_and_a_paused_game_holds_it()
    {
        var (ui, door) = Door();
        using var _ui = ui;
        door.OpenDoor();
        // One second to open, one standing open and half a second of closing leave the door about
        // halfway down and moving.
        ui.Host.StepSeconds(1f + 1f + 0.5f);
        Assert.True(door.IsMoving && !door.IsOpen);

        door.OpenDoor();
        ui.Engine.Time.TimeScale = 0f;
        var y = door.Transform.Position.Y;
        ui.Host.StepSeconds(1f);
        Assert.Equal(y, door.Transform.Position.Y);

        ui.Engine.Time.TimeScale = 1f;
        // From halfway up the door needs about half a second to open, and the rest of this second
        // falls within its stay, so it still counts as open.
        ui.Host.StepSeconds(1f);
        Assert.True(door.IsOpen);
    }
}
