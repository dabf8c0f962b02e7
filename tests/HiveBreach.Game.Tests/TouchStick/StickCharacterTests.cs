/*
 * Drives the touch-stick character through a StickRig with keys and pointer motion, then compares
 * its position, angles and bob with worked numbers. Most tests let time pass before measuring,
 * because movement and the displayed angles ease towards their targets. Pointer tests lock the
 * cursor first and wait out the settling frames, since a drag exists only while the cursor is
 * locked. One test loads the real arena scenes instead of the rig, to check that the same
 * character is set up there.
 */
using System.Numerics;
using HiveBreach.Engine.Input;

namespace HiveBreach.Game.Tests.TouchStick;

public sealed class StickCharacterTests
{
    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, 6f)]
    [InlineData(new[] { KeyCode.S }, 0f, -3f)]
    [InlineData(new[] { KeyCode.D }, 5f, 0f)]
    [InlineData(new[] { KeyCode.A }, -5f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 5f, 6f)] // diagonal: both parts at once
    public void The_walk_stick_moves_six_forward_three_back_and_five_sideways(KeyCode[] keys, float sideways, float forward)
    {
        using var rig = new StickRig();
        foreach (var key in keys) rig.Host.Press(key);
        // The first second is a run-up that is not measured. Over the next one the walk is steady,
        // so the distance in metres equals the speed.
        rig.Host.StepSeconds(1f);
        var from = rig.Chara.Transform.Position;

        rig.Host.StepSeconds(1f);

        var moved = rig.Chara.Transform.Position - from;
        Assert.Equal(sideways, moved.X, 1);
        Assert.Equal(forward, moved.Z, 1);
        Assert.Equal(0f, moved.Y, 3); // no gravity, no jumping
        Assert.True(rig.Chara.jojo);
    }

    /// <summary>
    /// The limit lies just above the second case. One second at scale 0.2 would carry a forward
    /// walk about 1.2 m, far beyond the 0.01 m that counts as moving below.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.2f, false)]
    [InlineData(0.001f, false)]
    public void Below_a_time_scale_of_021_it_neither_moves_nor_turns_but_still_reads_the_stick(float timeScale, bool moves)
    {
        using var rig = new StickRig();
        rig.Host.Engine.Time.TimeScale = timeScale;
        var from = rig.Chara.Transform.Position;
        rig.Host.Press(KeyCode.W);
        rig.Chara.Aim(90f, 0f);

        rig.Host.StepSeconds(1f);

        Assert.True(rig.Chara.jojo);
        Assert.Equal(moves, Vector3.Distance(from, rig.Chara.Transform.Position) > 0.01f);
        Assert.Equal(moves, rig.Chara.aimHorzDisplay > 1f);
        // The stick flag has to drop as well, even in the cases where the character stands still.
        rig.Host.Release(KeyCode.W).Step();
        Assert.False(rig.Chara.jojo);
    }

    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 1f, 0.25f)] // aimed: a quarter as far
    [InlineData(false, 0f, 0.1f)] // no sensitivity still turns at a tenth
    [InlineData(true, 0f, 0.025f)]
    public void A_drag_turns_the_view_by_its_length_less_while_aimed_and_by_the_sensitivity(bool aimed, float sensitivity, float share)
    {
        using var rig = new StickRig($", aimSensitivity: {sensitivity}");
        rig.Inventory.aimed = aimed;
        rig.Host.Engine.Input.CursorLocked = true;
        rig.Host.Step(InputSystem.MotionSettleFrames + 1);

        rig.Host.MoveMouse(96f, 0f).Step(); // 96 pixels at 96 dots an inch: 2.54 cm

        // A centimetre of sideways drag is worth 70°, so the full drag gives 177.8°. Aimed it is
        // 44.45°, without sensitivity 17.78°, and with both 4.445°, as the two factors multiply.
        Assert.Equal(2.54f * 70f * share, rig.Chara.aimHorz, 2);
    }

    [Fact]
    public void The_pitch_stops_at_70_up_the_drag_must_undo_its_excess_and_a_new_drag_starts_from_the_limit()
    {
        using var rig = new StickRig();
        var chara = rig.Chara;
        rig.Host.Engine.Input.CursorLocked = true;
        // About 37.8 pixels make a centimetre at 96 dots an inch. Pointer Y grows downwards, so a
        // negative move looks up, and a centimetre of it is worth 50°.
        var centimetre = 96f / 2.54f;
        rig.Host.Step(InputSystem.MotionSettleFrames + 1);

        rig.Host.MoveMouse(0f, -2f * centimetre).Step(); // 2 cm up: 100°
        Assert.Equal(70f, chara.aimVert, 2);
        // The raw pitch keeps the excess that the visible pitch drops. The next two moves take it
        // from 100 to 80 and then to 60, and only the last falls below the limit.
        Assert.Equal(100f, chara.aimVertRaw, 2);
        rig.Host.MoveMouse(0f, 0.4f * centimetre).Step(); // 20° back: still past the limit
        Assert.Equal(70f, chara.aimVert, 2);
        rig.Host.MoveMouse(0f, 0.4f * centimetre).Step(); // 20° more: the view comes down
        Assert.Equal(60f, chara.aimVert, 2);

        // This takes the raw pitch from 60 to 160. If the excess outlived the drag, 10° down would
        // leave 150 and the view would still stand at 70 instead of 60.
        rig.Host.MoveMouse(0f, -2f * centimetre).Step(); // past the limit again
        // Unlocking the cursor ends the drag and locking it again starts another, with enough
        // frames after each for the change to settle.
        rig.Host.Engine.Input.CursorLocked = false;
        rig.Host.Step(InputSystem.MotionSettleFrames + 1);
        rig.Host.Engine.Input.CursorLocked = true;
        rig.Host.Step(InputSystem.MotionSettleFrames + 1);
        rig.Host.MoveMouse(0f, 0.2f * centimetre).Step(); // a new drag: 10° down from the limit, not from the excess
        Assert.Equal(60f, chara.aimVert, 2);
    }

    [Fact]
    public void The_start_yaw_is_the_objects_own_and_the_body_eases_into_it_from_zero()
    {
        using var rig = new StickRig(yaw: 90f);
        var chara = rig.Chara;

        // The aim takes the object's yaw at once, while the displayed yaw starts from zero and
        // follows.
        Assert.Equal(90f, chara.aimHorz, 2);
        Assert.InRange(chara.aimHorzDisplay, 1f, 89f); // two frames in, still turning into place
        rig.Host.StepSeconds(1f);
        Assert.Equal(90f, chara.aimHorzDisplay, 1);
        Assert.Equal(90f, chara.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void The_upper_body_bobs_from_rest_to_its_peak_half_a_period_into_a_walk()
    {
        // A smoothing time close to zero brings the walk to full strength at once, so the bob can
        // be compared with its unscaled peak.
        using var rig = new StickRig(", walkSmoothingTime: 0.0001");
        var chara = rig.Chara;
        rig.Host.Press(KeyCode.W).Step();
        Assert.Equal(0f, chara.walkBobVec.Y, 3);

        // The peak is expected a quarter of a second in, which makes the whole period half a
        // second.
        rig.Host.StepSeconds(0.25f);

        Assert.Equal(0.25f, chara.walkElapsed, 2);
        Assert.Equal(chara.walkVertBobScale, chara.walkBobVec.Y, 3);
        // The 1.2 is the height at which the rig places the upper body, and the bob is added to
        // it.
        Assert.Equal(1.2f + chara.walkVertBobScale, rig.Host.World.Find("Chara/Upper")!.Transform.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData("SP", 1, 3, true)]
    [InlineData("SP2", 1, 1, true)]
    [InlineData("SP", 0, 3, false)]
    [InlineData("SP", null, 3, false)] // "single" never saved
    [InlineData("Fixture", 1, 3, false)] // not an arena
    [InlineData("SP", 1, 0, false)] // no spawn points: it stays where the scene put it
    public void In_an_arena_of_a_single_player_run_it_starts_on_one_of_its_spawn_points(string scene, int? single, int points, bool placed)
    {
        using var rig = new StickRig(spawnPoints: points, scene: scene, single: single);

        var at = rig.Chara.Transform.Position;

        // These must repeat the rig's own formula: P1 is at x 25, P2 at 30 and P3 at 35. With no
        // points the sequence is empty, so nothing can match.
        var spawns = Enumerable.Range(1, points).Select(i => new Vector3(20 + (i * 5), 0, 30));
        Assert.Equal(placed, spawns.Any(p => Vector3.Distance(p, at) < 0.2f));
        // The rig gives the character no position of its own, so having stayed put means being
        // close to the origin.
        if (!placed) Assert.True(at.Length() < 0.2f, $"stayed put: {at}");
    }

    [Theory]
    [InlineData("SP")]
    [InlineData("SP2")]
    public void An_arenas_player_is_the_stick_character_with_its_vitals_on_one_of_its_spawn_points(string arena)
    {
        using var host = Fixtures.Hosts.Game();
        host.LoadScene(arena).Step(5); // the arena's HUD marks every run single-player

        var player = host.World.FindWithTag("Team2")!;
        var chara = player.GetComponent<Game.TouchStick.DemoFppCharaCS>();
        Assert.NotNull(chara);
        Assert.NotNull(player.GetComponent<Game.Vitals.PlayerDamageSolo>());
        Assert.Equal(5, chara.waypointy.Length);
        // The 0.2 m leaves room for the little the character may shift in the first five frames.
        Assert.Contains(chara.waypointy, p => Vector3.Distance(p!.Position, player.Transform.Position) < 0.2f);
    }

    [Fact]
    public void Escape_pauses_the_character_and_a_second_release_plays_on()
    {
        using var rig = new StickRig();
        var game = rig.Host.World.Find("Game")!.GetComponent<Game.TouchStick.DemoFppGameCS>()!;
        rig.Host.Tap(KeyCode.Escape).Step(2);
        Assert.True(game.pauseMenuOn);
        var from = rig.Chara.Transform.Position;

        rig.Host.Press(KeyCode.W).StepSeconds(0.5f);
        // The comparison is exact, since a paused character must not move at all even with W held.
        Assert.Equal(from, rig.Chara.Transform.Position);

        // W is still down from before, so the walk resumes without a new press.
        rig.Host.Tap(KeyCode.Escape).Step(2).StepSeconds(0.5f);
        Assert.False(game.pauseMenuOn);
        Assert.True(rig.Chara.Transform.Position.Z > from.Z + 0.5f);
    }
}
