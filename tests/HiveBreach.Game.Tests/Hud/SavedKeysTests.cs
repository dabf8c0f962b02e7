/*
 * Checks how the HUD's weapon arrays and unlock keys pass between the stored preferences and a
 * running level. What the HUD has to find at level start is written in the fixture's before
 * callback; everything later goes through the HUD's own methods or messages. Results are read back
 * from the HUD in memory and from the preferences, directly or through a ProgressStore on the same
 * engine, so a test can tell a change held in memory from a saved one.
 */
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Tests.Vitals;

namespace HiveBreach.Game.Tests.Hud;

public sealed class SavedKeysTests
{
    [Fact]
    public void A_level_start_reads_the_owned_weapons_and_marks_a_single_player_game()
    {
        using var level = new VitalsFixture(before: host =>
        {
            var store = new ProgressStore(host.Engine);
            store.SetBoolArray("zbrane4", [false, true]);
            store.SetBoolArray("zbrane1", [true, false, true]);
        });

        Assert.Equal([false, true], level.Hud.zbrane4);
        Assert.Equal([true, false, true], level.Hud.zbrane1);
        // Nothing was stored for this group, so it comes up as five empty slots rather than null
        // or an empty array.
        Assert.Equal(new bool[5], level.Hud.zbrane3);
        Assert.Equal(1, level.Host.Preferences.GetInt("single"));
    }

    [Theory]
    [InlineData("AQID", 3, "bad")]
    [InlineData(null, 3, "absent")]
    public void A_missing_or_damaged_array_is_fitted_in_memory_and_left_as_stored(string? stored, int slots, string kind)
    {
        // The kind only labels the case in the test results; the discard marks it as deliberately
        // unused.
        _ = kind;
        using var level = new VitalsFixture(before: host =>
        {
            if (stored is not null) host.Preferences.SetString("zbrane2", stored);
        });

        Assert.Equal(new bool[slots], level.Hud.zbrane2);
        // An absent key is compared as null, so this fails if fitting the array writes anything
        // back, for the damaged and the missing case alike.
        Assert.Equal(stored, level.Host.Preferences.HasKey("zbrane2") ? level.Host.Preferences.GetString("zbrane2") : null);
        // The pickup needs a third slot to write to, which exists only because the array was
        // fitted to three.
        level.Hud.updateZbrane2(2, 5);
        Assert.Equal([false, false, true], level.Hud.zbrane2);
    }

    [Fact]
    public void Arrays_of_the_wrong_length_are_padded_or_cut_with_a_warning()
    {
        using var level = new VitalsFixture(before: host =>
        {
            var store = new ProgressStore(host.Engine);
            store.SetBoolArray("zbrane3", [true]);
            store.SetBoolArray("zbrane9", [true, true, true, true]);
        });

        // One stored slot is padded with false to five, and four stored slots are cut to two; the
        // values that fit keep their places.
        Assert.Equal([true, false, false, false, false], level.Hud.zbrane3);
        Assert.Equal([true, true], level.Hud.zbrane9);
        // Exactly two warnings, one for each misfit array: the groups with no stored array must
        // not add to the count.
        Assert.Equal(2, level.Host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("fitted in memory", StringComparison.Ordinal)));
    }

    [Fact]
    public void Pickups_are_saved_by_the_level_exit_except_group_six_which_is_saved_at_once()
    {
        using var level = new VitalsFixture();
        var store = new ProgressStore(level.Host.Engine);

        level.Hud.updateZbrane4(1, 12);
        level.Hud.updateZbrane6(1, 15);
        // The group 4 pickup is still only in the HUD's memory here, so its key reads as an empty
        // array, while group 6 is already stored.
        Assert.Equal([], store.GetBoolArray("zbrane4"));
        Assert.Equal([false, true], store.GetBoolArray("zbrane6"));

        level.Object("HUD").SendMessage("SaveGame");
        Assert.Equal([false, true], store.GetBoolArray("zbrane4"));
        level.Host.StepSeconds(0.35f);
        Assert.Equal(1, level.Weapons.SavedSlots);
    }

    /// <summary>
    /// The wheel entry does not follow the number in the key: zbran1 frees entry 3 and zbran7 entry
    /// 1. Each row therefore pins its own pairing.
    /// </summary>
    [Theory]
    [InlineData("unlockM4", "zbran1", 3)]
    [InlineData("unlockMP5", "zbran2", 4)]
    [InlineData("unlockSniper", "zbran3", 6)]
    [InlineData("unlockM87", "zbran4", 5)]
    [InlineData("unlockDeagle", "zbran5", 8)]
    [InlineData("unlockM79", "zbran6", 2)]
    [InlineData("unlockRPG", "zbran7", 1)]
    [InlineData("unlockGrenade", "zbran8", 7)]
    public void Each_unlock_saves_its_key_and_frees_its_wheel_entry(string action, string key, int entry)
    {
        using var level = new VitalsFixture();
        var lockIcon = level.Host.CreateObject("lock");
        var button = level.Host.CreateObject("button").AddComponent<Engine.UI.UIButton>();
        button.interactable = false;
        // The highest entry in the rows is 8, so nine places are needed. Only the tested one is
        // filled, and the unlock has to cope with the rest being null.
        level.Hud.zamky = new Engine.Core.GameObject?[9];
        level.Hud.tlacitkaKolo = new Engine.UI.UIButton?[9];
        (level.Hud.zamky[entry], level.Hud.tlacitkaKolo[entry]) = (lockIcon, button);

        level.Hud.SendMessage(action);

        Assert.Equal(1, level.Host.Preferences.GetInt(key));
        Assert.Equal((false, true), (lockIcon.ActiveSelf, button.interactable));
    }

    [Fact]
    public void The_money_reward_comes_twelve_seconds_after_the_bomb_and_a_survival_run_reloads_three_seconds_later()
    {
        using var level = new VitalsFixture(before: host =>
        {
            host.Preferences.SetInt("money", 40);
            host.Preferences.SetInt("typHry", 1);
        });

        level.Hud.pridejPrachyZabombu();
        // The two steps straddle the twelve-second mark: at 11.9 s the money is still 40, at 12.1
        // s it is 40 + 150 = 190.
        level.Host.StepSeconds(11.9f);
        Assert.Equal(40, level.Host.Preferences.GetInt("money"));
        level.Host.StepSeconds(0.2f);
        Assert.Equal(190, level.Host.Preferences.GetInt("money"));
        // The reload is looked up by method name as a pending call, so the test ends before the
        // scene is loaded again.
        Assert.True(level.Hud.IsInvoking(nameof(Game.UI.uiskript.nacistZnovaLevel)));
    }
}
