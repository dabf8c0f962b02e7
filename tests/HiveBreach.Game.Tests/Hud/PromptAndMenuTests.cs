/*
 * Covers the HUD's menu actions: the rate prompt, the quality settings and the way back to the
 * main menu. Each test builds its own VitalsFixture, because the scene name, edition and
 * preferences have to be chosen before the level starts. Results are read from the visible panels,
 * the time scale, the saved preferences and the engine's rendering and scene state.
 */
using HiveBreach.Engine.Rendering;
using HiveBreach.Game.Tests.Vitals;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.Hud;

public sealed class PromptAndMenuTests
{
    /// <summary>
    /// The rows isolate both conditions: the prompt needs this scene and a stored "rate" of 0, and
    /// changing either one keeps it away.
    /// </summary>
    [Theory]
    [InlineData("8_les-skaly-jeskyne", 0, true)]
    [InlineData("8_les-skaly-jeskyne", 1, false)]
    [InlineData("2_houby1", 0, false)]
    public void The_rate_prompt_slows_the_one_level_until_it_has_been_answered(string scene, int rated, bool prompts)
    {
        using var level = new VitalsFixture(scene, before: host => host.Preferences.SetInt("rate", rated));

        Assert.Equal(prompts, level.Shown("HUD/Rate"));
        Assert.Equal(prompts ? 0.01f : 1f, level.TimeScale);
    }

    [Theory]
    [InlineData("rate", 1, 1)]
    [InlineData("later", 0, 0)]
    public void Answering_the_rate_prompt_closes_it_at_normal_speed(string answer, int saved, int links)
    {
        // The extra text is appended to the level's object list, giving it the OutsideLinks
        // component for the answer that opens a link.
        using var level = new VitalsFixture("8_les-skaly-jeskyne", extra: "\n  - name: Links\n    components: [OutsideLinks]\n");

        level.Hud.rate(answer);

        Assert.Equal((false, 1f), (level.Shown("HUD/Rate"), level.TimeScale));
        Assert.Equal(saved, level.Host.Preferences.GetInt("rate"));
        Assert.Equal(links, level.Host.Engine.App.OpenedLinks.Count);
    }

    /// <summary>
    /// The same action depends on the scene: "high" gives 140 with the standard shader in 2_houby1,
    /// but 80 with diffuse in 1_zakladna vesmir.
    /// </summary>
    public static TheoryData<string, string, int, float, string> Qualities => new()
    {
        // action, scene → saved "kvalita", far clip, shader of the opaque materials
        { "normal", "2_houby1", 2, 100f, "diffuse" },
        { "high", "2_houby1", 3, 140f, "standard" },
        { "high", "1_zakladna vesmir", 3, 80f, "diffuse" },
        { "impressive", "7_skalnata krajina 1", 4, 90f, "standard" },
        { "ultra", "2_houby1", 5, 200f, "standard" },
    };

    [Theory]
    [MemberData(nameof(Qualities))]
    public void A_quality_sets_the_view_distance_and_the_shader_set_and_applies_at_once(string action, string scene, int quality, float far, string shader)
    {
        // The closing quotes set the indentation that is stripped, leaving two spaces before each
        // entry to match the object list; the blank first line supplies the line break after the
        // preceding text.
        const string Scene = """

              - name: Camera
                tag: MainCamera
                components: [Camera]
              - name: Materials
                components:
                  - materialManager: { OpaqueMaterials: [{ name: wall, shader: standard }] }
            """;
        using var level = new VitalsFixture(scene, extra: Scene);
        level.Hud.mM = level.Component<materialManager>("Materials");
        level.Hud.managerZbrani = null;
        // Gives the player a weapon in group 4, slot 1, which the last assertion uses to detect a
        // reload.
        level.Hud.updateZbrane(4, 1, 12);
        level.Hud.pause();
        // The steps let the delayed stop of the pause pass, so the quality is changed from a
        // paused game.
        level.Host.Step(40);

        // The action is sent by method name, so renaming a quality method on the HUD breaks this
        // call without a compile error.
        level.Hud.SendMessage(action);
        level.Host.Step();

        Assert.Equal(quality, level.Host.Preferences.GetInt("kvalita"));
        Assert.Equal(quality, level.Host.Engine.Rendering.QualityLevel);
        Assert.Equal(far, level.Component<Camera>("Camera").farClipPlane);
        Assert.Equal(shader, level.Hud.mM.OpaqueMaterials[0].Shader.Name);
        Assert.True(level.Hud.Owned(4)[1], "the visit's pickups stay: nothing reloads");
    }

    [Theory]
    [InlineData(2, "NovyMenu part 2")]
    [InlineData(1, "NovyMenu")]
    public void Back_to_the_main_menu_of_the_edition_at_normal_speed(int edition, string menu)
    {
        using var level = new VitalsFixture(extra: "\n  - name: Squad\n    tag: Team1\n", edition: edition);
        var squad = level.Object("Squad");
        level.Host.Engine.Time.TimeScale = 0f;

        level.Hud.toMainMenu();
        // Checked before any step, so the squad's removal cannot be credited to the scene change
        // that follows.
        Assert.True(squad == null);
        level.Host.Step();

        // Time stood at 0 before the call, so a scale of 1 shows that leaving for the menu
        // restores it.
        Assert.Equal((menu, 1f), (level.Host.Engine.Scenes.ActiveSceneName, level.TimeScale));
    }
}
