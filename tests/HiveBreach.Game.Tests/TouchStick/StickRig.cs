/*
 * Loads a small scene around the touch-stick character and gives tests its live components. The
 * constructor writes the optional preference, builds the spawn points and loads the text under the
 * wanted scene name, in that order. The character's vitals point at an AimedInventory on a child
 * object, so a test sets one public field there to make the weapon count as aimed. Disposing the
 * rig disposes its host.
 */
using System.Collections;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Game.Player;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.TouchStick;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.TouchStick;

/// <summary>
/// The touch-stick character on a wide floor, driven by its game component from the desktop's keys and
/// pointer, with vitals whose weapon manager is a stand-in that says whether the weapon is aimed.
/// </summary>
public sealed class StickRig : IDisposable
{
    /// <summary>
    /// A non-empty chara string must begin with a comma, since it follows the last field of an
    /// inline map. A null single leaves the preference unsaved, which is a different case from
    /// saving 0.
    /// </summary>
    public StickRig(string chara = "", int spawnPoints = 0, string scene = "Fixture", int? single = null, float yaw = 0f)
    {
        var points = string.Join(", ", Enumerable.Range(1, spawnPoints).Select(i => $"Spawns/P{i}"));
        // The first point stands at [25, 0, 30] and each later one 5 m further along x. Tests that
        // look for the character on a point repeat this formula.
        var children = string.Join("\n", Enumerable.Range(1, spawnPoints).Select(i => $"      - {{ name: P{i}, at: [{20 + (i * 5)}, 0, 30] }}"));
        Host = Hosts.Game();
        // The preference has to be in place before the scene loads, because the character chooses
        // its starting place as it starts.
        if (single is { } value) Host.Preferences.SetInt("single", value);
        Host.LoadSceneText($$"""
            scene: "{{scene}}"
            objects:
              - name: Floor
                at: [0, -0.5, 0]
                components: [{ BoxCollider: { size: [400, 1, 400] } }]
              - name: Chara
                tag: Team2
                rotation: [0, {{yaw}}, 0]
                components:
                  - CharacterController: { height: 2, radius: 0.35, center: [0, 1, 0] }
                  - PlayerDamageSolo: { weaponScript: ./Inventory }
                  - DemoFppCharaCS: { upperBodyBone: ./Upper, waypointy: [{{points}}] {{chara}} }
                children:
                  - { name: Upper, at: [0, 1.2, 0] }
                  - { name: Inventory, components: [AimedInventory] }
              - { name: Game, components: [{ DemoFppGameCS: { chara: Chara } }] }
              - name: Spawns
                children:
            {{children}}
            """, scene);
        Host.Step(2);
    }

    public TestHost Host { get; }

    public DemoFppCharaCS Chara => Host.World.Find("Chara")!.GetComponent<DemoFppCharaCS>()!;

    public AimedInventory Inventory => Host.World.Find("Chara/Inventory")!.GetComponent<AimedInventory>()!;

    public void Dispose() => Host.Dispose();
}

/// <summary>A weapon manager that only says whether its weapon is aimed.</summary>
public sealed class AimedInventory : Behaviour, IWeaponInventory
{
    public bool aimed;

    public int index => 0;

    /// <summary>
    /// Returning itself gives callers a weapon that is never null, without a second component.
    /// </summary>
    public Behaviour? SelectedWeapon => this;

    public bool SelectedWeaponBlocked => false;

    public bool SelectedWeaponAimed => aimed;

    public void zmenaNaTrue(int abcd)
    {
    }

    public IEnumerator updateAmmo(int multiplier, bool All)
    {
        // As an iterator that ends at once, this hands the caller a real coroutine with nothing to
        // wait for.
        yield break;
    }

    public IEnumerator SaveWeapon()
    {
        yield break;
    }

    public void ReloadSelected()
    {
    }

    public void MoveSuitAmmunition()
    {
    }

    public void BlockWeapons()
    {
    }
}
