/*
 * Taps desktop keys on a running level and checks what the HUD does with them. VitalsFixture
 * supplies the level, the HUD, the recorded weapon requests and the trigger volumes. One test
 * covers keys that toggle in play, one the states in which keys must be ignored, and one the use
 * key's dependence on standing in a crate's volume.
 */
using HiveBreach.Engine.Input;
using HiveBreach.Game.Tests.Vitals;

namespace HiveBreach.Game.Tests.Hud;

public sealed class DesktopKeysTests : IDisposable
{
    private readonly VitalsFixture level = new();

    [Fact]
    public void The_keys_work_the_hud_in_play()
    {
        level.Host.Tap(KeyCode.O).Step(2);
        Assert.True(level.Hud.objectives);
        level.Host.Tap(KeyCode.O).Step(2);
        Assert.False(level.Hud.objectives, "the key that opened the objectives closes them");
        level.Host.Tap(KeyCode.Escape).Step(2);
        Assert.True(level.Hud.pauseBool);
        level.Host.Tap(KeyCode.Escape).Step();
        Assert.False(level.Hud.pauseBool);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("dead")]
    [InlineData("console scene")]
    public void Out_of_play_the_wheel_number_use_and_objectives_keys_do_nothing(string state)
    {
        // Marks a weapon as owned, so the empty request list below cannot be put down to having
        // nothing to select.
        level.Hud.zbrane4[0] = true;
        var crate = level.Volume("supply crate", "naboje");
        crate.AddComponent<Game.Vitals.BonusBox>();
        level.Enter(crate);
        if (state == "paused") level.Hud.pause();
        if (state == "dead") level.Vitals.doDamageSingleplayer(100f);
        // The console scene case is produced by switching off the object named EnableHelper, not
        // by loading another scene.
        if (state == "console scene") level.Object("EnableHelper").SetActive(false);

        // Escape is left out of the list, as the theory covers only the wheel, number, use and
        // objectives keys.
        foreach (var key in new[] { KeyCode.Tab, KeyCode.Digit4, KeyCode.E, KeyCode.O }) level.Host.Tap(key).Step(2);

        Assert.Equal((false, false), (level.Hud.koloOtevreno, level.Hud.objectives));
        Assert.Empty(level.Weapons.Requests);
        // The player entered the crate's volume earlier, so the flag is set; an opened crate would
        // have cleared it.
        Assert.True(level.Vitals.nearAmmo, "the crate is still closed");
    }

    [Fact]
    public void E_opens_the_crate_in_reach_only_while_the_use_button_shows()
    {
        var crate = level.Volume("supply crate", "naboje");
        crate.AddComponent<Game.Vitals.BonusBox>();
        // Pressed before the player enters the volume, so the crate must keep its tag; the same
        // key after Enter changes it to Untagged.
        level.Host.Tap(KeyCode.E).Step(2);
        Assert.Equal("naboje", crate.Tag);
        level.Enter(crate);

        level.Host.Tap(KeyCode.E).Step();

        Assert.Equal("Untagged", crate.Tag);
    }

    public void Dispose() => level.Dispose();
}
