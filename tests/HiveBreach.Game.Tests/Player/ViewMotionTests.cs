/*
 * Checks the motion and sound that go with the player's movement: camera bob, weapon sway,
 * footsteps and field of view. Most tests walk the real rig on the proving ground in a chosen gait
 * and compare the bob's phase, speed and amplitude, or the footstep's clip and timing, with that
 * gait. Where the sway is involved, the quality is stored before the scene loads, since it decides
 * whether the sway stays enabled. The last test loads a small scene of its own and needs no
 * player.
 */
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Game.Player;
using HiveBreach.Game.Progress;

namespace HiveBreach.Game.Tests.Player;

public sealed class ViewMotionTests
{
    /// <summary>
    /// The phase moves by five times the physics step: 0.02 gives 0.1 and 0.01 gives 0.05.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 0.1f)]
    [InlineData(0.5f, 0.02f, 0.1f)] // a slower game with the usual step keeps the phase step
    [InlineData(0.5f, 0.01f, 0.05f)] // a finer step halves it
    public void The_bob_phase_step_follows_the_physics_step_not_the_time_scale(float timeScale, float fixedStep, float phaseStep)
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        var time = ground.Host.Engine.Time;
        time.TimeScale = timeScale;
        time.FixedDeltaTime = fixedStep;
        var bob = ground.Get<CameraBob>("SinglePlayer/Head/MainCamera");
        ground.Frames(4);
        var (steps, phase) = (time.FixedStepCount, bob.timer);
        ground.Frames(20);

        // The phase wraps at a full turn, so adding Tau before the remainder keeps the difference
        // positive: from 6.2 to 0.1 is about 0.18. This holds while the advance stays below one
        // turn, and 20 steps of 0.1 make just 2. Dividing by the physics steps taken removes the
        // effect of frames that ran none.
        var advanced = (bob.timer - phase + MathF.Tau) % MathF.Tau;
        Assert.Equal(phaseStep, advanced / (time.FixedStepCount - steps), 4);
    }

    [Theory]
    [InlineData(new KeyCode[0], 0.1f, 0.3f)] // standing still: idle speed at 0.3 of the amplitude
    [InlineData(new[] { KeyCode.W }, 0.21f, 1f)]
    [InlineData(new[] { KeyCode.W, KeyCode.LeftShift }, 0.35f, 1f)]
    public void The_gait_sets_the_bob_speed_and_amplitude(KeyCode[] keys, float speed, float amplitudeShare)
    {
        // Quality 4 keeps WalkSway enabled; at 3 it would switch itself off and its values would
        // not follow the gait.
        using var ground = new ProvingGround(beforeLoad: h => h.Preferences.SetInt(ProgressKeys.Quality, 4));
        ground.At("Start").Hold(keys).Run(1f);

        foreach (var bob in new ViewBob[] { ground.Get<CameraBob>("SinglePlayer/Head/MainCamera"), ground.Get<WalkSway>("SinglePlayer/Head/MainCamera/WeaponHolder") })
        {
            Assert.Equal(speed, bob.bobbingSpeed, 4);
            // The lowercase bobbingAmount is the full amplitude, and BobbingAmount is the share of
            // it in use, 0.3 when standing still.
            Assert.Equal(bob.bobbingAmount * amplitudeShare, bob.BobbingAmount, 4);
        }
    }

    [Fact]
    public void Prone_the_camera_stops_bobbing_and_the_sway_idles()
    {
        using var ground = new ProvingGround(beforeLoad: h => h.Preferences.SetInt(ProgressKeys.Quality, 4));
        ground.At("Start").Tap(KeyCode.LeftControl).Run(0.5f);
        var bob = ground.Get<CameraBob>("SinglePlayer/Head/MainCamera");
        var sway = ground.Get<WalkSway>("SinglePlayer/Head/MainCamera/WeaponHolder");
        // Taken after the player is down, so the camera's phase must stay exactly here while the
        // player crawls.
        var (bobPhase, swayPhase) = (bob.timer, sway.timer);
        ground.Hold(KeyCode.W).Run(0.5f);

        Assert.Equal(bobPhase, bob.timer);
        Assert.NotEqual(swayPhase, sway.timer);
        Assert.Equal(sway.idleBobbingSpeed, sway.bobbingSpeed, 4);
    }

    /// <summary>
    /// A stored value of -1 means that nothing is saved and the renderer's own level counts.
    /// Otherwise the saved level replaces it on load, so 3 with a stored 5 keeps the sway on.
    /// </summary>
    [Theory]
    [InlineData(3, -1, false)]
    [InlineData(4, -1, true)]
    [InlineData(4, 2, false)] // the level's HUD puts a stored "kvalita" on the renderer, and the sway follows the renderer
    [InlineData(3, 5, true)]
    public void The_sway_switches_itself_off_on_the_renderers_low_quality(int rendererQuality, int stored, bool stays)
    {
        using var ground = new ProvingGround(beforeLoad: h =>
        {
            h.Engine.Rendering.SetQualityLevel(rendererQuality);
            if (stored >= 0) h.Preferences.SetInt(ProgressKeys.Quality, stored);
        });
        ground.Frames(3);

        Assert.Equal(stays, ground.Get<WalkSway>("SinglePlayer/Head/MainCamera/WeaponHolder").enabled);
    }

    [Theory]
    [InlineData(0f, -25f, false, "footstep-metal")]
    [InlineData(10f, -12f, false, "footstep-rock")] // up the 40° slope
    [InlineData(10f, -12f, true, "footstep-rock")] // an untagged slope is known by its rock material
    [InlineData(-20f, 22f, false, "footstep-sand")] // across the pit floor
    public void Footsteps_sound_like_the_ground_underfoot(float x, float z, bool untagged, string sound)
    {
        using var ground = new ProvingGround();
        if (untagged) ground.Host.World.Find("Slopes/GentleSlope")!.Tag = "Untagged";
        // These spots are not stations, so the player is placed by hand, a little above the
        // ground; the pit floor lies near -4.
        ground.Player.Transform.Position = new System.Numerics.Vector3(x, z > 20f ? -3.9f : 0.1f, z);
        // 30 frames let the player land, and 1.2 seconds of walking leave time for a step even at
        // the slowest interval of 0.45.
        ground.Frames(30).Hold(KeyCode.W).Run(1.2f);

        var source = ground.Player.GetComponent<AudioSource>()!;
        Assert.StartsWith(sound, source.clip?.Name ?? "", StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { KeyCode.W }, null, 0.45f)]
    [InlineData(new[] { KeyCode.W, KeyCode.LeftShift }, null, 0.38f)]
    [InlineData(new[] { KeyCode.W }, KeyCode.C, 0.38f)]
    [InlineData(new[] { KeyCode.W }, KeyCode.LeftControl, 0f)] // prone: silent
    public void Footsteps_keep_the_pace_of_the_gait(KeyCode[] keys, KeyCode? stance, float interval)
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        if (stance is { } key) ground.Tap(key).Run(0.5f);
        var feet = ground.Player.GetComponent<FPSSoundController>()!;
        ground.Hold(keys).Run(1f);
        var steps = new List<float>();
        // 150 frames are 3 seconds, enough for about six steps at the slowest pace. A changed
        // lastStep marks a new step and holds its time.
        for (var frame = 0; frame < 150; frame++)
        {
            var last = feet.lastStep;
            ground.Frames(1);
            if (feet.lastStep != last) steps.Add(feet.lastStep);
        }

        if (interval == 0f)
        {
            Assert.Empty(steps);
            return;
        }

        Assert.True(steps.Count >= 5, $"only {steps.Count} steps");
        // A step can fall only on a frame, so a gap may exceed the interval by up to one frame:
        // 0.45 comes out as 0.46 at 0.02 s a frame. The extra 0.001 allows for rounding.
        foreach (var gap in steps.Zip(steps.Skip(1), (a, b) => b - a)) Assert.InRange(gap, interval, interval + ProvingGround.Step + 1e-3f);
    }

    [Fact]
    public void A_weapon_gets_its_fields_of_view_at_creation_and_the_camera_keeps_the_view_it_is_given()
    {
        using var host = new TestHost(componentAssemblies: [typeof(GameAssembly).Assembly]);
        host.LoadSceneText("""
            objects:
              - name: Rifle
                components:
                  - FieldOfViewWeaponStandIn: {}
                  - FOVSetting: { FOVAim: 35, FOVAimZbran: 40 }
              - name: Camera
                components: [CameraFieldOfView]
            """);

        // The scene sets 35 and 40; the 50 is FOVSetting's own default. No frame is stepped, so
        // the weapon must get all three while the scene loads.
        Assert.Equal((35, 40, 50), host.World.Find("Rifle")!.GetComponent<FieldOfViewWeaponStandIn>()!.Given);
        var camera = host.World.Find("Camera")!;
        Assert.Equal(CameraFieldOfView.Normal, camera.GetComponent<CameraFieldOfView>()!.fieldOfView);
        CameraFieldOfView.Set(camera, 35f);
        Assert.Equal(35f, camera.GetComponent<CameraFieldOfView>()!.fieldOfView);
    }
}
