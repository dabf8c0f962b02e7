/*
 * Plays a small scene under the name of level "16_lava 2" and follows the player from its exit,
 * through the finish screen, back to the menu. The test puts the rig into the exit's trigger,
 * checks the screen and the slowed clock, then clicks the button and checks that both the scene
 * and the time scale have changed.
 */
using System.Numerics;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Campaign;

/// <summary>The last level's exit shows the finish screen, and its way back to the menu runs at normal speed again.</summary>
public sealed class FinishScreenTests
{
    [Fact]
    public void The_last_exit_shows_the_finish_screen_at_a_crawl_and_its_way_back_restores_normal_time()
    {
        using var host = Hosts.Game();
        host.LoadSceneText("""
            objects:
              - name: Floor
                components: [{ BoxCollider: { size: [40, 1, 40], center: [0, -0.5, 0] } }]
              - template: PlayerRig
              - name: Exit
                at: [0, 0, 8]
                components:
                  - BoxCollider: { isTrigger: true, size: [3, 3, 3], center: [0, 1.5, 0] }
                  - DalsiLevel: { nazevDalsihoLevelu: NovyMenu, FinishUI: SinglePlayer/HUD/FinishScreen }
            """, "16_lava 2");
        host.Step(3);
        var screen = host.World.Objects.First(o => o.Name == "FinishScreen");

        // The exit's box is 3 deep around z 8, so it spans z 6.5 to 9.5 and this position lies
        // well inside it.
        host.World.Objects.First(o => o.Name == "SinglePlayer").Transform.Position = new Vector3(0, 0, 8);
        host.StepSeconds(1.5f);
        Assert.True(screen.ActiveSelf);
        Assert.Equal(0.001f, host.Engine.Time.TimeScale);
        Assert.False(host.World.Objects.First(o => o.Name == "LoadingPanel").ActiveSelf);

        // The time scale is still 0.001 here, so the way back has to work while game time hardly
        // moves.
        screen.Transform.Find("Buttons/BackToMenu")!.GetComponent<UIButton>()!.PerformClick();
        host.Step(2);
        Assert.Equal("NovyMenu", host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }
}
