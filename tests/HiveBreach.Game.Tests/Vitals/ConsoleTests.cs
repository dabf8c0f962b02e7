/*
 * Checks a console that turns off an energy barrier through a camera scene, and the use button
 * that starts it. The console's objects are added to the level of VitalsFixture. Entering the
 * trigger shows the button, a click starts the scene, and stepping time carries it through to the
 * return of control.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.Vitals;

public sealed class ConsoleTests : IDisposable
{
    /// <summary>
    /// The empty first line makes the text start with a line break, and its entries keep two spaces
    /// of indent so that they continue the fixture's object list. SceneCamera starts inactive, so
    /// seeing it on means the scene has begun.
    /// </summary>
    private const string Console = """

          - name: SceneCamera
            active: false
          - name: PlayCamera
          - name: Barrier
            children:
              - name: Beams
                components: [{ AudioSource: { playOnAwake: false, loop: true, spatialBlend: 1 } }]
          - name: Console
            components:
              - BoxCollider: { isTrigger: true }
              - cameraOblek: { unlockDoor: true, kamery: [SceneCamera, PlayCamera], UseButton: HUD/Use, paprsky: Barrier/Beams }
        """;

    private readonly VitalsFixture level = new(extra: Console);

    private useButton Use => level.Component<useButton>("HUD/Use");

    [Fact]
    public void A_barrier_console_shows_its_camera_scene_switches_the_barrier_off_and_gives_control_back()
    {
        var console = level.Component<cameraOblek>("Console");
        var enter = level.Object("SinglePlayer").GetComponent<Collider>()!;
        ((Behaviour)console).OnTriggerEnter(enter);
        Assert.True(level.Shown("HUD/Use"));
        Assert.True(Use.openEnergyDoor);

        Use.OnClick();
        level.Host.Step();
        Assert.Equal((false, true, false), (level.Shown("EnableHelper"), level.Shown("SceneCamera"), level.Shown("PlayCamera")));
        Assert.Equal(0f, level.Component<Engine.Audio.AudioSource>("Barrier/Beams").spatialBlend);

        // The beams go off within 3.5 seconds and the whole barrier within 6; control is back
        // after about 13.2.
        level.Host.StepSeconds(3.5f);
        Assert.False(level.Shown("Barrier/Beams"));
        level.Host.StepSeconds(2.5f);
        Assert.True(console.maOblek);
        Assert.False(level.Shown("Barrier"));

        level.Host.StepSeconds(7.2f);
        Assert.Equal((true, false, true), (level.Shown("EnableHelper"), level.Shown("SceneCamera"), level.Shown("PlayCamera")));
    }

    /// <summary>
    /// Both targets are in reach at the click. The crate losing its tag shows that it was opened,
    /// while the controls and the camera show that the console's scene did not start.
    /// </summary>
    [Fact]
    public void With_a_crate_and_a_console_in_reach_the_use_button_opens_only_the_crate()
    {
        var crate = level.Volume("supply crate", "naboje");
        crate.AddComponent<BonusBox>();
        level.Enter(crate);
        var console = level.Component<cameraOblek>("Console");
        ((Behaviour)console).OnTriggerEnter(level.Object("SinglePlayer").GetComponent<Collider>()!);

        Use.OnClick();
        level.Host.StepSeconds(1f);

        Assert.Equal("Untagged", crate.Tag);
        Assert.True(level.Shown("EnableHelper"));
        Assert.False(level.Shown("SceneCamera"));
    }

    public void Dispose() => level.Dispose();
}
