/*
 * Loads real levels through the game host and checks what their audio sources hold. The theory
 * walks one level through calm, fight and calm again, stepping simulated time by the soundscape's
 * own fadeSeconds, so each check depends on the state the step before it left. The fact only reads
 * the step clips the player's sound controller was loaded with.
 */
using HiveBreach.Engine.Audio;
using HiveBreach.Game.Player;
using HiveBreach.Game.Settings;
using HiveBreach.Game.Sound;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Sound;

/// <summary>What a level sounds like: its region's bed, its region's calm music that turns to its combat music for a fight, and steps that vary.</summary>
public sealed class LevelSoundscapeTests
{
    [Theory]
    [InlineData(1, "1_zakladna vesmir", "ambience-base", "music-base-calm", "music-base-combat")]
    [InlineData(1, "4_houby3,2", "ambience-fungus", "music-fungus-calm", "music-fungus-combat")]
    [InlineData(1, "5_jeskyne", "ambience-cave", "music-cave-calm", "music-cave-combat")]
    [InlineData(1, "7_skalnata krajina 1", "ambience-rocky", "music-rocky-calm", "music-rocky-combat")]
    [InlineData(2, "9_les-skaly-zakladna 2", "ambience-base", "music-forest-calm", "music-forest-combat")]
    [InlineData(2, "13_poust 1", "ambience-desert", "music-desert-calm", "music-desert-combat")]
    [InlineData(2, "16_lava 2", "ambience-lava", "music-lava-calm", "music-lava-combat")]
    [InlineData(1, "SP", "ambience-rocky", "music-calm", "music-combat")]
    public void A_level_plays_its_regions_bed_and_calm_music_then_its_combat_music_while_a_fight_is_on(int edition, string scene, string bed, string calm, string combat)
    {
        using var host = Hosts.Game(edition);
        // Set before the scene loads; 0.5 is then the full music level that the later volume
        // checks measure against.
        GameSettings.For(host.Engine).MusicVolume = 0.5f;
        host.LoadScene(scene).Step();
        var sound = host.World.FindObjectOfType<LevelSoundscape>()!;
        // The order matters: the first source carries the bed and the second the music, which is
        // why sources[1] is followed below.
        var sources = sound.GameObject.GetComponents<AudioSource>();
        Assert.Equal([bed, calm], sources.Select(s => s.clip!.Name));
        Assert.All(sources, s => Assert.True(s.isPlaying && s.loop));
        var music = sources[1];

        sound.FightStarted();
        host.StepSeconds(sound.fadeSeconds + 0.1f);
        Assert.Equal((combat, true), (music.clip!.Name, music.isPlaying));
        Assert.Equal(0.5f, music.volume, 3);

        sound.FightEnded();
        // A quarter of the fade leaves the volume strictly between silence and 0.5 with the combat
        // clip still in place; the further full fade below carries it past the change to calm.
        host.StepSeconds(sound.fadeSeconds / 4f);
        Assert.True(music.volume is > 0f and < 0.5f && music.clip.Name == combat, "the combat music fades out first");
        host.StepSeconds(sound.fadeSeconds);
        Assert.Equal(calm, music.clip!.Name);
    }

    [Fact]
    public void Every_surface_the_player_walks_on_has_at_least_three_steps()
    {
        using var host = Hosts.Game();
        host.LoadScene("1_zakladna vesmir").Step();
        var steps = host.World.FindWithTag("Team2")!.GetComponent<FPSSoundController>()!;

        Assert.True(steps.walkSounds.Distinct().Count() >= 3);
        // Clips are counted by name, so a surface that lists one clip three times counts as one.
        Assert.All(steps.surfaces, s => Assert.True(s.sounds.Select(c => c.Name).Distinct().Count() >= 3, $"{s.surface} has {s.sounds.Length} steps"));
    }
}
