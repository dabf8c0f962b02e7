/*
 * Builds a small test world from scene text in its constructor and hands the tests the live
 * player, controller and gun out of it. The three constructor strings are spliced into that text,
 * so a test can add component fields or whole objects before anything loads. Hold and Run then
 * drive input and time through the host and return the rig, so calls can be chained. Disposing the
 * rig disposes the host it created.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.ThirdPerson;

namespace HiveBreach.Game.Tests.ThirdPerson;

/// <summary>
/// The over-the-shoulder player on a wide floor: controller, turn, switcher, the camera pivot, the ray-cast
/// shooter and a rifle with its eight cartridges; no regeneration and fall damage 10, so hits are easy to read.
/// </summary>
public sealed class ThirdPersonRig : IDisposable
{
    /// <summary>
    /// The controller and gun strings land behind the last field of an inline map, so a non-empty
    /// one must begin with a comma, as in ", grenadethrower: Thrower". The objects string holds
    /// whole list items and brings its own indentation.
    /// </summary>
    public ThirdPersonRig(string controller = "", string gun = "", string objects = "")
    {
        var cartridges = string.Join(", ", Enumerable.Range(1, 8).Select(i => $"bullet{i}: ./B{i}"));
        // The splice point below adds no indentation, so each joined line carries its full depth
        // itself. The names B1 to B8 must match the ./B paths built above.
        var children = string.Join("\n", Enumerable.Range(1, 8).Select(i => $"                      - {{ name: B{i} }}"));
        Host = Hosts.Game().LoadSceneText($$"""
            scene: Fixture
            objects:
              - name: Floor
                at: [0, -0.5, 0]
                components: [{ BoxCollider: { size: [400, 1, 400] } }]
              - name: HUD
                components: [UIRoot]
                children:
                  - { name: Health, components: [UILabel] }
              - name: Player
                tag: Player
                layer: Player
                components:
                  - CharacterController: { height: 2, radius: 0.35, center: [0, 1, 0] }
                  - AudioSource: { playOnAwake: false }
                  - playercontroller: { mycamera: ./Pivot, recoilCamera: ./Pivot, healthtext: HUD/Health, myAudioSource: ., regen: 0, falldamage: 10 {{controller}} }
                  - playerrotate: {}
                  - weaponselector: { Weapons: [./Pivot/Gun], numWeapons: 0 }
                children:
                  - name: Pivot
                    at: [0, 1.75, 0]
                    components: [{ camerarotate: {} }]
                    children:
                      - { name: Camera, tag: MainCamera, components: [{ Camera: { fieldOfView: 65 } }] }
                      - { name: Ray, components: [raycastfire] }
                      - name: Gun
                        components:
                          - Animation: {}
                          - AudioSource: { playOnAwake: false }
                          - machinegun: { player: Player, rayfirer: Player/Pivot/Ray, myAudioSource: ., emptySound: empty, {{cartridges}} {{gun}} }
                        children:
            {{children}}
            {{objects}}
            """);
        // Tests therefore begin two frames into the scene, not at the moment of loading.
        Host.Step(2);
    }

    public TestHost Host { get; }

    public GameObject Player => Host.World.Find("Player")!;

    public playercontroller Controller => Player.GetComponent<playercontroller>()!;

    /// <summary>
    /// The path starts at the root object, so renaming Player, Pivot or Gun in the scene text
    /// breaks this lookup.
    /// </summary>
    public machinegun Gun => Host.World.Find("Player/Pivot/Gun")!.GetComponent<machinegun>()!;

    public ThirdPersonRig Hold(KeyCode key)
    {
        Host.Press(key);
        return this;
    }

    public ThirdPersonRig Run(float seconds)
    {
        Host.StepSeconds(seconds);
        return this;
    }

    public void Dispose() => Host.Dispose();
}
