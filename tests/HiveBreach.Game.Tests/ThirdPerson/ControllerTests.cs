/*
 * Drives the third-person controller through ThirdPersonRig and checks falling, running,
 * crouching, jumping, the health read-out, hurt sounds, death and ladders. A test passes extra
 * controller fields or scene objects to the rig, holds or taps keys, runs simulated time and reads
 * the controller's public state. Some tests write fields such as airTime or hitpoints directly to
 * reach a state quickly, and those writes must come before the step that is meant to use them.
 */
using System.Numerics;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.UI;
using HiveBreach.Game.ThirdPerson;

namespace HiveBreach.Game.Tests.ThirdPerson;

public sealed class ControllerTests
{
    [Theory]
    [InlineData(1.9f, 0f)]
    [InlineData(2.0f, 0f)] // not more than the threshold: no damage
    [InlineData(3.0f, 60f)] // 3 s x fall damage 10 x 2
    public void A_landing_hurts_only_after_more_than_two_seconds_aloft(float airTime, float damage)
    {
        using var rig = new ThirdPersonRig();
        var controller = rig.Controller;
        rig.Player.Transform.Position = new Vector3(0f, 3f, 0f);
        // One frame in mid-air clears prevGrounded; without it the next step would not count as a
        // landing.
        rig.Host.Step();
        Assert.False(controller.prevGrounded);

        // The landing frame adds its own frame time to the air time.
        controller.airTime = airTime - rig.Host.FrameSeconds;
        // The large downward speed brings the player to the ground within a single frame: at 60
        // frames a second, 400 a second is about 6.7 a frame, more than the 3 of height. The air
        // time therefore grows by one frame only.
        controller.moveDirection = new Vector3(0f, -400f, 0f);
        rig.Host.Step();

        Assert.True(controller.prevGrounded);
        Assert.Equal(1000f - damage, controller.hitpoints, 3);
    }

    [Theory]
    [InlineData(0.4f, KeyCode.LeftAlt, false)] // "Fire2" held, but not yet going forward fast enough
    [InlineData(0.6f, KeyCode.LeftAlt, true)]
    [InlineData(0.6f, KeyCode.LeftShift, true)] // the desktop's run key
    [InlineData(0.6f, KeyCode.None, false)]
    public void Running_starts_only_once_the_player_goes_forward_faster_than_half_a_metre_a_second(float walkSpeed, KeyCode run, bool running)
    {
        // The walking speed caps how fast W alone can go, so 0.4 never reaches the half-metre
        // threshold however long it is held, while 0.6 passes it and lets the run key take effect.
        using var rig = new ThirdPersonRig($", normalspeed: {walkSpeed}");
        rig.Hold(KeyCode.W);
        if (run != KeyCode.None) rig.Hold(run);

        rig.Run(1f);

        Assert.Equal(running, rig.Controller.running);
        var speed = rig.Player.GetComponent<Engine.Physics.CharacterController>()!.velocity.Length();
        Assert.Equal(running ? rig.Controller.runspeed : walkSpeed, speed, 1);
    }

    [Theory]
    [InlineData(1, true)] // the first press crouches
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Each_crouch_press_changes_the_stance(int presses, bool crouched)
    {
        using var rig = new ThirdPersonRig();
        for (var i = 0; i < presses; i++)
        {
            rig.Host.Tap(KeyCode.C);
            rig.Host.Step(3);
        }

        // Time for the camera pivot to settle at its new height, which is checked to two decimals
        // below.
        rig.Run(2f);

        var capsule = rig.Player.GetComponent<Engine.Physics.CharacterController>()!;
        var controller = rig.Controller;
        Assert.Equal(crouched ? 1f : 2f, capsule.height);
        // The centre stays at half the capsule's height, 0.5 for 1 and 1 for 2, so the feet keep
        // their level when the stance changes.
        Assert.Equal(crouched ? 0.5f : 1f, capsule.center.Y);
        Assert.Equal(crouched ? 1f : 4f, controller.speed);
        Assert.Equal(!crouched, controller.canrun && controller.canclimb);
        Assert.Equal(crouched ? 0.9f : 1.75f, rig.Host.World.Find("Player/Pivot")!.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Holding_jump_jumps_at_most_once_in_one_and_a_half_seconds_and_never_that_soon_after_landing()
    {
        // The jump height doubles as a marker: the frame in which moveDirection.Y becomes exactly
        // 7 is recorded as the start of a jump.
        using var rig = new ThirdPersonRig(", jumpHeight: 7");
        var controller = rig.Controller;
        var starts = new List<float>();
        var landings = new List<float>();
        var wasGrounded = true;
        rig.Hold(KeyCode.Space);

        for (var frame = 0; frame < 6 * 60; frame++)
        {
            var before = controller.moveDirection.Y;
            rig.Host.Step();
            var now = rig.Host.Engine.Time.Now;
            if (controller.moveDirection.Y == 7f && before != 7f) starts.Add(now);
            // A landing is the change of prevGrounded from false to true; wasGrounded starts as
            // true, so a player standing from the first frame records none.
            if (controller.prevGrounded && !wasGrounded) landings.Add(now);
            wasGrounded = controller.prevGrounded;
        }

        Assert.Equal(3, starts.Count);
        Assert.True(starts[0] > 1.2f, "no jump before the first 1.2 s");
        // The first jump is left out because it follows no earlier jump and has its own 1.2 s
        // rule; each later one is measured from the latest landing before it.
        foreach (var start in starts.Skip(1)) Assert.True(start - landings.Last(l => l < start) >= 1.5f, $"a jump at {start} s came too soon after landing");
    }

    [Theory]
    [InlineData(1000f, "100")]
    [InlineData(995f, "100")] // 99.5: halves go to the even neighbour
    [InlineData(985f, "98")] // 98.5
    [InlineData(5f, "0")] // 0.5
    public void The_read_out_is_a_tenth_of_the_health_rounded_half_to_even(float hitpoints, string shown)
    {
        using var rig = new ThirdPersonRig();
        rig.Controller.hitpoints = hitpoints;

        rig.Host.Step();

        Assert.Equal(shown, rig.Host.World.Find("HUD/Health")!.GetComponent<UILabel>()!.text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)] // a single clip plays every time
    [InlineData(3)]
    public void Hits_play_one_hurt_sound_at_a_time_never_the_same_twice_running(int clips)
    {
        using var rig = new ThirdPersonRig();
        var controller = rig.Controller;
        // Eight rounds of two hits take 160 points, and a high regen restores them by the end, so
        // the last check can compare with the maximum.
        controller.regen = 100f;
        // 2205 samples at 22050 a second last 0.1 s, so a clip has ended before the next round of
        // hits, 0.3 s later.
        controller.hurtsounds = [.. Enumerable.Range(0, clips).Select(i => new AudioClip($"hurt{i}", new float[2205], 1, 22050))];
        var voice = rig.Player.GetComponent<AudioSource>()!;
        var played = new List<AudioClip?>();

        for (var hit = 0; hit < 8; hit++)
        {
            controller.Damage(10f);
            controller.Damage(10f); // the voice is busy: no second sound
            if (voice.isPlaying) played.Add(voice.clip);
            rig.Host.StepSeconds(0.3f);
        }

        // With no clips a hit stays silent; with one or more, each of the eight rounds starts
        // exactly one sound.
        Assert.Equal(clips == 0 ? 0 : 8, played.Count);
        if (clips > 1) Assert.All(played.Zip(played.Skip(1)), pair => Assert.NotSame(pair.First, pair.Second));
        rig.Run(3f);
        Assert.Equal(controller.maxhitpoints, controller.hitpoints); // regenerated, never past the maximum
    }

    [Fact]
    public void At_no_health_the_player_leaves_its_dead_body_and_is_gone()
    {
        using var rig = new ThirdPersonRig(", Deadplayer: Corpse", objects: "  - { name: Corpse, tag: corpse, at: [0, 0, 50] }");
        var player = rig.Player;
        player.SendMessage("Damage", 1000f);

        rig.Host.Step(2);

        // The local still holds its reference, so this comparison relies on the engine's equality
        // treating a destroyed object as null.
        Assert.True(player == null);
        var bodies = rig.Host.World.FindGameObjectsWithTag("corpse");
        Assert.Equal(2, bodies.Length); // the template and the body left behind
        // The template stands at z 50, so a body within a metre of the origin can only be the copy
        // left where the player died.
        Assert.Contains(bodies, b => b.Transform.Position.Length() < 1f);
    }

    [Fact]
    public void A_jump_onto_a_ladder_climbs_with_the_weapons_put_away_and_stepping_off_brings_them_back()
    {
        // The ladder's trigger spans z 0.6 to 1.8 and height 0 to 6, just in front of a wall whose
        // near face is at z 2, so walking forward from the origin enters the trigger.
        using var rig = new ThirdPersonRig(objects: """
              - { name: Wall, at: [0, 3, 2.2], components: [{ BoxCollider: { size: [4, 6, 0.4] } }] }
              - name: Ladder
                layer: Ignore Raycast
                at: [0, 3, 1.2]
                rotation: [0, 180, 0]
                components:
                  - BoxCollider: { isTrigger: true, size: [1.2, 6, 1.2] }
                  - Ladder2: { ladderBottom: Ladder/Bottom, ladderTop: Ladder/Top }
                children:
                  - { name: Bottom, at: [0, -3, 0] }
                  - { name: Top, at: [0, 3, 0] }
            """);
        var controller = rig.Controller;
        var selector = rig.Player.GetComponent<weaponselector>()!;
        rig.Hold(KeyCode.W).Run(0.5f);
        Assert.True(controller.climbladder);
        Assert.True(rig.Player.Transform.Position.Y < 0.2f, "on the ground a ladder is only walked into");

        rig.Hold(KeyCode.Space).Run(1.5f);

        Assert.True(selector.hideweapons);
        Assert.True(rig.Player.Transform.Position.Y > 1f, $"climbing: {rig.Player.Transform.Position}");

        rig.Host.Release(KeyCode.Space).Release(KeyCode.W);
        rig.Host.Press(KeyCode.S);
        rig.Run(4f);
        // Moves the player well clear of the trigger, so the half second that follows is spent off
        // the ladder whatever height the climb down reached.
        rig.Player.Transform.Position = new Vector3(0f, 0f, -5f);
        rig.Run(0.5f);

        Assert.False(controller.climbladder);
        Assert.False(selector.hideweapons);
    }
}
