/*
 * Checks that field of view, look inversion, raw mouse input and aim mode act on a rig that is
 * already loaded. Each test builds its own ProvingGround, writes the GameSettings belonging to
 * that host's engine, scripts input and reads the component that should react. Settings and input
 * take effect when a frame is stepped, so the assertions come after a Step or Frames call.
 */
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Rendering;
using HiveBreach.Game.Player;
using HiveBreach.Game.Settings;

namespace HiveBreach.Game.Tests.Player;

/// <summary>The settings the player changes in the menus reach the player in the level as they change.</summary>
public sealed class PlayerSettingsTests
{
    [Fact]
    public void The_main_camera_follows_the_field_of_view_setting_as_it_changes_and_a_weapons_view_wins_until_given_back()
    {
        using var ground = new ProvingGround();
        var settings = GameSettings.For(ground.Host.Engine);
        var camera = ground.Get<Camera>("SinglePlayer/Head/MainCamera");
        ground.Frames(1);
        Assert.Equal(GameSettings.VerticalFor(GameSettings.DefaultFieldOfView), camera.fieldOfView, 3);

        settings.FieldOfView = 115f;
        ground.Frames(1);
        Assert.Equal(GameSettings.VerticalFor(115f), camera.fieldOfView, 3);

        // The weapon's view is used as given, without VerticalFor. Handing back Normal must
        // restore the 115 chosen above, not the default.
        CameraFieldOfView.Set(camera.GameObject, 30f);
        ground.Frames(1);
        Assert.Equal(30f, camera.fieldOfView);
        CameraFieldOfView.Set(camera.GameObject, CameraFieldOfView.Normal);
        ground.Frames(1);
        Assert.Equal(GameSettings.VerticalFor(115f), camera.fieldOfView, 3);
    }

    [Theory]
    [InlineData(false, 40f)]
    [InlineData(true, -40f)]
    public void Invert_look_turns_the_pointers_pitch_the_other_way(bool invert, float pitch)
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        GameSettings.For(ground.Host.Engine).InvertLook = invert;

        // 100 units of pointer travel give a pitch of 40, so 0.4 per unit; the setting changes
        // only the sign.
        ground.Host.MoveMouse(0f, -100f).Step();

        Assert.Equal(pitch, ground.Head.GetComponent<FPSMouseLook>()!.rotationY, 2);
    }

    [Fact]
    public void Without_raw_mouse_input_a_turn_is_spread_over_a_few_frames_and_still_arrives_whole()
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        var look = ground.Head.GetComponent<FPSMouseLook>()!;
        GameSettings.For(ground.Host.Engine).RawMouseInput = false;

        ground.Host.MoveMouse(0f, -100f).Step();
        var first = look.rotationY;
        ground.Frames(30);

        // One frame may carry only part of the 40; the 30 further frames bring the rest.
        Assert.InRange(first, 1f, 30f);
        Assert.Equal(40f, look.rotationY, 1);
    }

    [Theory]
    [InlineData(AimMode.Hold, new[] { true, true, false, false })]
    [InlineData(AimMode.Toggle, new[] { true, true, true, false })]
    public void The_aim_button_aims_while_held_or_toggles_as_the_setting_says(AimMode mode, bool[] aiming)
    {
        using var ground = new ProvingGround();
        GameSettings.For(ground.Host.Engine).AimMode = mode;
        var aim = ground.Player.GetComponent<AimInput>()!;
        var seen = new List<bool>();

        // The samples are pressed, still held, released and tapped again. Toggle changes on a
        // press, so it survives the release and ends at the second press. Hold reads false last
        // because a frame passes after the tap's own.
        ground.Hold(KeyCode.Mouse1).Frames(1);
        seen.Add(aim.Aiming);
        ground.Frames(1);
        seen.Add(aim.Aiming);
        ground.Release(KeyCode.Mouse1).Frames(1);
        seen.Add(aim.Aiming);
        ground.Tap(KeyCode.Mouse1).Frames(1);
        seen.Add(aim.Aiming);

        Assert.Equal(aiming, seen);
    }
}
