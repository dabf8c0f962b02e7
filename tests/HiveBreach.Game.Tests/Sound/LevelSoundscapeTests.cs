using HiveBreach.Engine.Audio;
using HiveBreach.Game.Player;
using HiveBreach.Game.Settings;
using HiveBreach.Game.Sound;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Sound;

/// <summary>What a level sounds like: its region's bed, calm music that turns to combat music for a fight, and steps that vary.</summary>
public sealed class LevelSoundscapeTests
{
    [Theory]
    [InlineData(1, "1_zakladna vesmir", "ambience-base")]
    [InlineData(1, "5_jeskyne", "ambience-cave")]
    [InlineData(2, "13_poust 1", "ambience-desert")]
    [InlineData(2, "16_lava 2", "ambience-lava")]
    public void A_level_plays_its_regions_bed_and_the_calm_music_then_the_combat_music_while_a_fight_is_on(int edition, string scene, string bed)
    {
        using var host = Hosts.Game(edition);
        GameSettings.For(host.Engine).MusicVolume = 0.5f;
        host.LoadScene(scene).Step();
        var sound = host.World.FindObjectOfType<LevelSoundscape>()!;
        var sources = sound.GameObject.GetComponents<AudioSource>();
        Assert.Equal([bed, "music-calm"], sources.Select(s => s.clip!.Name));
        Assert.All(sources, s => Assert.True(s.isPlaying && s.loop));
        var music = sources[1];

        sound.FightStarted();
        host.StepSeconds(sound.fadeSeconds + 0.1f);
        Assert.Equal(("music-combat", true), (music.clip!.Name, music.isPlaying));
        Assert.Equal(0.5f, music.volume, 3);

        sound.FightEnded();
        host.StepSeconds(sound.fadeSeconds / 4f);
        Assert.True(music.volume is > 0f and < 0.5f && music.clip.Name == "music-combat", "the combat music fades out first");
        host.StepSeconds(sound.fadeSeconds);
        Assert.Equal("music-calm", music.clip!.Name);
    }

    [Fact]
    public void Every_surface_the_player_walks_on_has_at_least_three_steps()
    {
        using var host = Hosts.Game();
        host.LoadScene("1_zakladna vesmir").Step();
        var steps = host.World.FindWithTag("Team2")!.GetComponent<FPSSoundController>()!;

        Assert.True(steps.walkSounds.Distinct().Count() >= 3);
        Assert.All(steps.surfaces, s => Assert.True(s.sounds.Select(c => c.Name).Distinct().Count() >= 3, $"{s.surface} has {s.sounds.Length} steps"));
    }
}
