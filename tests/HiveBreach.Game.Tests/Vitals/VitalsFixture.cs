/*
 * Gives a vitals test a running host with a scene built from text. The constructor makes the host,
 * lets the test change it, loads the scene and runs one step. After that a test makes a trigger
 * with Volume, hands it to Enter or Leave, and reads the outcome through Vitals, Weapons, Hud,
 * Shown or Label. Scene objects are found by path through Object, so a name changed in the scene
 * text must change in the paths used by the tests too. The fixture owns the host and Dispose
 * releases it.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.Vitals;

/// <summary>
/// A player with its vitals and a stand-in weapon manager beside a small HUD, loaded through the real
/// loader under a chosen scene name; pickups are walked into by calling the trigger hooks.
/// </summary>
public sealed class VitalsFixture : IDisposable
{
    /// <summary>
    /// Order matters in the two lists of HUD objects, pauuza and UI_objekty: a null holds a place
    /// open, so the entries after it keep their index. In UI_objekty, for instance, HUD/Controls is
    /// entry 1 because entry 0 is null. The paths inside the component fields must match the names
    /// of the children declared here.
    /// </summary>
    public const string Scene = """
        objects:
          - name: HUD
            tag: UI
            components:
              - HudKeys: { hud: HUD, use: HUD/Use }
              - uiskript:
                  managerZbrani: SinglePlayer/Weapons
                  kolo: HUD/Wheel
                  objectivesOkno: HUD/Objectives
                  RateOkno: HUD/Rate
                  pauuza: [HUD/Pause, HUD/Hint, HUD/Controls, HUD/Controls2, HUD/Buttons, HUD/Options, HUD/Graphics, null, null, null, HUD/Reloading, HUD/OptionsMore, HUD/Bars, HUD/Readouts]
            children:
              - name: Health
                components: [UILabel]
              - name: Energy
                components: [UILabel]
              - name: Message
                active: false
                children:
                  - name: Text
                    components: [UILabel]
              - name: Flash
                active: false
                components:
                  - UISprite: {}
                  - UITweenAlpha: { from: 0.6, to: 0, duration: 0.4, enabled: false }
              - name: DoorLabel
                active: false
              - name: Keycard
                active: false
              - name: Use
                active: false
                components: [useButton]
              - name: Controls
              - name: Controls2
              - name: Overlay
                active: false
                components: [UISprite]
              - name: AfterCamera
                active: false
              - name: DeathMenu
                active: false
              - { name: Wheel, active: false }
              - { name: Objectives, active: false }
              - { name: Rate, active: false }
              - { name: Pause, active: false }
              - { name: Hint }
              - { name: Buttons }
              - { name: Options }
              - { name: Graphics, active: false }
              - { name: Reloading, active: false }
              - { name: OptionsMore, active: false }
              - { name: Bars }
              - { name: Readouts }
          - name: SinglePlayer
            tag: Team2
            components:
              - CharacterController: { height: 2, radius: 0.35, center: [0, 1, 0] }
              - FPScontroller: {}
              - AudioSource: { playOnAwake: false }
              - PlayerDamageSolo:
                  UI_objekty: [null, HUD/Controls, HUD/Controls2, HUD/Overlay, HUD/AfterCamera, HUD/DeathMenu]
                  zivoty: HUD/Health
                  energie: HUD/Energy
                  hud: HUD
                  spritee: HUD/Flash
                  DvereLabel: HUD/DoorLabel
                  nejakejText: HUD/Message
                  weaponScript: SinglePlayer/Weapons
                  kartaVGUI: HUD/Keycard
                  useButton: HUD/Use
                  itemySebrani: SinglePlayer
                  SpawnBug: Bug
            children:
              - name: Weapons
                tag: weaponManager
                components: [WeaponInventoryStandIn]
          - name: EnableHelper
            tag: EnableHelper
          - name: Bug
            active: false
          - name: Respawn
            tag: Respawn
            at: [5, 0, 7]
        """;

    /// <summary>
    /// The scene name is a parameter because pickups behave differently by level: the weapon tests
    /// use "1_zakladna vesmir" for a player without the suit. The extra text is glued straight onto
    /// Scene, which ends without a line break, so it must begin with one and indent its root
    /// objects by two spaces to join the same list.
    /// </summary>
    public VitalsFixture(string scene = "2_houby1", string extra = "", int seed = 12345, Action<TestHost>? before = null, int edition = 1)
    {
        // The test assembly is listed beside the game's so that the loader can resolve
        // WeaponInventoryStandIn, which the scene text names as a component.
        Host = new TestHost(edition: edition, seed: seed, componentAssemblies: [typeof(GameAssembly).Assembly, typeof(VitalsFixture).Assembly]);
        // Runs while the host is still empty, so that preferences or other state set here are
        // already in place when the scene's components load.
        before?.Invoke(Host);
        Host.LoadSceneText(Scene + extra, scene);
        Host.Step();
    }

    public TestHost Host { get; }

    /// <summary>
    /// Searched for again on each read, like Weapons and Hud, so no reference is kept from one read
    /// to the next.
    /// </summary>
    public PlayerDamageSolo Vitals => Component<PlayerDamageSolo>("SinglePlayer");

    public WeaponInventoryStandIn Weapons => Component<WeaponInventoryStandIn>("SinglePlayer/Weapons");

    public uiskript Hud => Component<uiskript>("HUD");

    public float TimeScale => Host.Engine.Time.TimeScale;

    /// <summary>
    /// A missing object throws in Object, but a missing component comes back as null despite the
    /// non-null return type, and the test then fails where it first uses the result.
    /// </summary>
    public T Component<T>(string path)
        where T : class => Object(path).GetComponent<T>()!;

    /// <summary>The object at a path from a root, active or not.</summary>
    public GameObject Object(string path)
    {
        // Only the first slash splits the path: "SinglePlayer/Weapons" searches for the root
        // "SinglePlayer" and then for "Weapons" below it, while "HUD" has no slash and yields the
        // root itself.
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        // The parent check keeps a child of the same name from being taken for the root, and the
        // Exists check skips objects that were destroyed but are still listed.
        var root = Host.World.Objects.FirstOrDefault(o => o.Name == rootName && o.Transform.Parent is null && EngineObject.Exists(o))
            ?? throw new InvalidOperationException("no object " + path);
        return slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])?.GameObject ?? throw new InvalidOperationException("no object " + path);
    }

    public bool Shown(string path) => Object(path).ActiveSelf;

    public string Label(string path) => Component<UILabel>(path).text;

    /// <summary>Makes an object with a trigger box, tagged and named as the trigger table compares, away from the player.</summary>
    public GameObject Volume(string name, string tag = GameObject.Untagged)
    {
        var volume = Host.World.CreateObject(name);
        volume.Tag = tag;
        volume.Transform.Position = new System.Numerics.Vector3(50f, 0f, 50f); // out of the player's reach: only the test's calls enter it
        // Enter and Leave fetch this collider to pass to the hook, so a volume needs it even
        // though no physics contact takes place.
        volume.AddComponent<BoxCollider>().isTrigger = true;
        return volume;
    }

    /// <summary>
    /// Calls the hook at once, without a physics step; whatever the pickup starts as a coroutine
    /// still needs the host to be stepped afterwards.
    /// </summary>
    public void Enter(GameObject volume) => ((Behaviour)Vitals).OnTriggerEnter(volume.GetComponent<Collider>()!);

    public void Leave(GameObject volume) => ((Behaviour)Vitals).OnTriggerExit(volume.GetComponent<Collider>()!);

    public void Dispose() => Host.Dispose();
}
