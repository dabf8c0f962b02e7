/*
 * Checks which clip the third-person body plays for a given motor state. Body builds a small text
 * scene with a disabled motor and one dummy clip per animation field. The tests then set the
 * motor's flags, press keys, step the host and read CurrentClip, so nothing but the test changes
 * those flags. The last test stands apart: it loads a weapon copy and checks what WeaponSync does
 * to its sound and flash.
 */
using HiveBreach.Engine.Input;
using HiveBreach.Game.Player;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.ThirdPerson;
using HiveBreach.Game.TouchStick;

namespace HiveBreach.Game.Tests.ThirdPerson;

public sealed class CharacterAnimationTests
{
    /// <summary>
    /// Each name serves twice, as a field of Animations and as the clip assigned to it, so an
    /// expected clip name also tells which field was chosen.
    /// </summary>
    private static readonly string[] Clips = ["jumpPose", "stayIdle", "crouchIdle", "proneIdle", "walkFront", "walkBack", "walkLeft", "walkRight", "runFront", "crouchFront", "crouchLeft", "crouchRight", "crouchBack", "proneFront", "proneLeft", "proneRight", "proneBack"];

    // The motor is switched off so the test sets its flags; each clip is named after its field.
    private static Engine.Hosting.TestHost Body(string extra = "", string? missing = null)
    {
        // The missing clip is dropped from the Animation component only; the field list below
        // still names it, so the field points at a clip the body does not have.
        var present = Clips.Where(c => c != missing).ToList();
        var clips = string.Join(", ", present.Select(c => $"{{ name: {c}, length: 1 }}"));
        var names = string.Join(", ", Clips.Select(c => $"{c}: {c}"));
        // With two dollar signs, doubled braces insert a value and single ones are literal scene
        // text. Any non-empty extra also adds the Stick object, which the charaa reference needs.
        var host = Hosts.Game().LoadSceneText($$"""
            scene: Fixture
            objects:
              - name: Player
                components:
                  - CharacterController: {}
                  - FPScontroller: { enabled: false }
                children:
                  - name: Body
                    components:
                      - Animation: { clips: [{{clips}}], playAutomatically: false }
                      - CharacterAnimation: { Animations: { {{names}} } {{extra}} }
            {{(extra.Length > 0 ? "  - { name: Stick, components: [CharacterController, DemoFppCharaCS] }" : "")}}
            """);
        // This first frame runs before any flag or key is set and leaves stayIdle playing, which
        // the cases that expect no new clip rely on.
        host.Step();
        return host;
    }

    [Theory]
    [InlineData("stand", true, false, false, "", "stayIdle")]
    [InlineData("stand", false, true, false, "W", "jumpPose")]
    [InlineData("stand", true, true, true, "W", "runFront")]
    [InlineData("stand", true, true, true, "A", "stayIdle")] // running without W: no new clip, the first frame's idle stays
    [InlineData("stand", true, true, false, "W", "walkFront")]
    [InlineData("stand", true, true, false, "A", "walkLeft")]
    [InlineData("stand", true, true, false, "D", "walkRight")]
    [InlineData("stand", true, true, false, "AS", "walkBack")]
    [InlineData("stand", true, true, false, "S", "walkBack")]
    [InlineData("crouch", true, false, false, "", "crouchIdle")]
    [InlineData("crouch", true, true, false, "AS", "crouchBack")]
    [InlineData("crouch", true, true, false, "A", "crouchLeft")]
    [InlineData("crouch", false, true, false, "W", "crouchFront")] // crouched the ground does not matter
    [InlineData("crouch+prone", true, true, false, "D", "crouchRight")] // crouch wins over prone
    [InlineData("prone", true, false, false, "", "proneIdle")]
    [InlineData("prone", true, true, false, "D", "proneRight")]
    [InlineData("prone", true, true, false, "S", "proneBack")]
    public void The_motors_stance_ground_and_gait_and_the_movement_keys_choose_the_clip(string stance, bool grounded, bool walking, bool running, string keys, string clip)
    {
        using var host = Body();
        // The stance is matched by substring, so "crouch+prone" sets both flags and tests which
        // one wins.
        var motor = host.World.Find("Player")!.GetComponent<FPScontroller>()!;
        (motor.crouch, motor.prone) = (stance.Contains("crouch"), stance.Contains("prone"));
        (motor.grounded, motor.Walking, motor.Running) = (grounded, walking, running);
        // Each letter is parsed as its own key, so "AS" holds A and S together, and an empty
        // string presses nothing.
        foreach (var key in keys) host.Press(Enum.Parse<KeyCode>(key.ToString()));

        host.Step(2);

        Assert.Equal(clip, host.World.Find("Player/Body")!.GetComponent<CharacterAnimation>()!.CurrentClip);
    }

    [Fact]
    public void A_missing_clip_is_skipped()
    {
        using var host = Body(missing: "walkLeft");
        var motor = host.World.Find("Player")!.GetComponent<FPScontroller>()!;
        (motor.grounded, motor.Walking) = (true, true);
        // The same flags and key give walkLeft when the clip exists, so staying on stayIdle shows
        // that the absent clip was passed over.
        host.Press(KeyCode.A).Step(2);

        Assert.Equal("stayIdle", host.World.Find("Player/Body")!.GetComponent<CharacterAnimation>()!.CurrentClip); // the first frame's, left as it was
    }

    [Theory]
    [InlineData(false, "stand", "stayIdle")]
    [InlineData(true, "stand", "walkFront")]
    [InlineData(true, "crouch", "walkFront")] // the stick decides last, whatever the stance
    [InlineData(false, "air", "stayIdle")]
    public void With_a_touch_stick_character_the_body_walks_exactly_while_the_stick_is_pressed(bool stick, string stance, string clip)
    {
        using var host = Body(", charaa: Stick");
        // Walking is on and W is held in each case, which without a stick character would give
        // walkFront, crouchFront or jumpPose. The expected clips therefore show the stick
        // overriding the motor and keys.
        var motor = host.World.Find("Player")!.GetComponent<FPScontroller>()!;
        (motor.crouch, motor.grounded, motor.Walking) = (stance == "crouch", stance != "air", true);
        host.Press(KeyCode.W);
        var chara = host.World.Find("Stick")!.GetComponent<DemoFppCharaCS>()!;

        host.Step();
        chara.jojo = stick; // the character's own update is not run here: no game component drives it
        host.Step();

        Assert.Equal(clip, host.World.Find("Player/Body")!.GetComponent<CharacterAnimation>()!.CurrentClip);
    }

    [Fact]
    public void The_weapon_copy_is_silent_and_its_flash_hidden()
    {
        using var host = Hosts.Game().LoadSceneText("""
            scene: Fixture
            objects:
              - name: Copy
                components:
                  - AudioSource: { playOnAwake: true }
                  - WeaponSync: { muzzleFlash: Copy/Flash }
                children:
                  - { name: Flash, components: [{ MeshRenderer: { mesh: cube } }] }
            """);

        // The scene sets playOnAwake to true and no frame is stepped, so loading the copy is
        // enough to silence it and hide the flash.
        Assert.False(host.World.Find("Copy")!.GetComponent<Engine.Audio.AudioSource>()!.playOnAwake);
        Assert.False(host.World.Find("Copy/Flash")!.GetComponent<Engine.Rendering.MeshRenderer>()!.enabled);
    }
}
