/*
 * Loads scene text through a test host and checks how the clip field of an audio source is turned
 * into a playable clip, or into an error that names the problem and its line. A clip can be a
 * preset name, a synth entry with a preset name, or a synth entry with its own layers. The last
 * test asks the engine's audio for a preset directly, where an unknown name gives silence and a
 * log line instead of a failed load.
 */
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Tests.Audio;

public sealed class AudioSceneTests
{
    [Fact]
    public void Scene_files_set_up_sources_with_preset_and_hand_made_clips()
    {
        using var host = new TestHost();
        host.LoadSceneText("""
            scene: Sounds
            objects:
              - name: Ear
                components: [AudioListener]
              - name: Gun
                components:
                  - AudioSource: { clip: gunshot, volume: 0.8, spatialBlend: 1, rolloffMode: Linear, minDistance: 2, maxDistance: 30 }
              - name: Step
                components:
                  - AudioSource: { clip: { synth: gunshot }, playOnAwake: false }
              - name: Beep
                components:
                  - AudioSource:
                      loop: true
                      clip:
                        synth:
                          length: 0.5
                          layers:
                            - { wave: square, from: 880, to: 440, length: 0.4, attack: 0.01, decay: 0.3, sustain: 0.2, release: 0.05, lowpass: 3000 }
                            - { wave: noise, start: 0.1, length: 0.1, volume: 0.3 }
            """, "Sounds");
        // Nothing calls Play here: Gun and Beep start by themselves within this frame, and only
        // Step, with playOnAwake off, stays quiet.
        host.Step();

        var gun = host.World.Find("Gun")!.GetComponent<AudioSource>()!;
        var step = host.World.Find("Step")!.GetComponent<AudioSource>()!;
        var beep = host.World.Find("Beep")!.GetComponent<AudioSource>()!;
        Assert.True(gun.isPlaying);
        Assert.Equal((0.8f, 1f, AudioRolloffMode.Linear, 2f, 30f), (gun.volume, gun.spatialBlend, gun.rolloffMode, gun.minDistance, gun.maxDistance));
        Assert.False(step.isPlaying);
        // Both spellings must lead to the one clip the engine keeps per preset, so sources share
        // its samples.
        Assert.Same(gun.clip, step.clip);
        Assert.Same(host.Engine.Audio.Preset("gunshot"), gun.clip);
        Assert.True(beep.isPlaying && beep.loop);
        // The longest layer is 0.4 s, so 0.5 s can only come from the patch's own length. The
        // lower bound on the peak shows that the layers made sound.
        Assert.Equal(0.5f, beep.clip!.Length, 3);
        Assert.InRange(beep.clip.Peak, 0.1f, SynthPatch.MaxPeak);
    }

    [Theory]
    [InlineData("clip: gunshoot", "unknown sound \"gunshoot\"")]
    [InlineData("clip: { synth: boom }", "unknown sound \"boom\"")]
    [InlineData("clip: { sinth: gunshot }", "unknown key \"sinth\"")]
    [InlineData("clip: { synth: { layers: [] } }", "expected at least one layer")]
    [InlineData("clip: { synth: { layers: [ { wave: violin } ] } }", "expected one of sine, square, saw, triangle, noise, found \"violin\"")]
    [InlineData("clip: { synth: { layers: [ { wave: sine, length: 0 } ] } }", "expected a length in seconds above 0")]
    [InlineData("clip: { synth: { layers: [ { wave: sine, pitch: 3 } ] } }", "unknown key \"pitch\"")]
    [InlineData("clip: { synth: { layers: [ { from: -5 } ] } }", "expected a number of 0 or more")]
    public void A_bad_clip_in_a_scene_file_fails_the_load_with_its_place_and_the_problem(string field, string problem)
    {
        using var host = new TestHost();
        // The field is cut at its first colon only, so colons inside nested values survive. "clip:
        // gunshoot" becomes "- AudioSource: { clip: gunshoot }" on the fifth line of the text,
        // which is the line the error has to report for each case.
        var yaml = "scene: Bad\nobjects:\n  - name: Speaker\n    components:\n      - AudioSource: { " + field[..field.IndexOf(':')] + ": " + field[(field.IndexOf(':') + 1)..].Trim() + " }\n";
        var error = Assert.Throws<DataFileException>(() => host.LoadSceneText(yaml, "Bad"));
        Assert.Contains(problem, error.Message);
        Assert.Equal(5, error.Line);
    }

    [Fact]
    public void An_unknown_sound_asked_for_in_code_is_logged_and_plays_silence()
    {
        using var host = new TestHost();
        // The same silent clip comes back on the second request, so the unknown name is logged
        // once however often it is asked for.
        var clip = host.Engine.Audio.Preset("boom");
        Assert.Equal(0f, clip.Peak);
        Assert.Same(clip, host.Engine.Audio.Preset("boom"));
        Assert.Single(host.Log.Lines, line => line.Text.StartsWith("unknown sound \"boom\"", StringComparison.Ordinal));
    }
}
