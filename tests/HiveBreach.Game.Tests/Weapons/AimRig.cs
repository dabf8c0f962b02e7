using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Game.Player;
using HiveBreach.Game.UI;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

/// <summary>
/// The weapon rig with a weapon camera beside the main one, a motor that only the test drives (its
/// updates are off, so <c>Running</c> is what the test sets) and a scope overlay "Scope" for the weapon
/// in <c>slot</c>; it writes down each change of the two fields of view, <c>aimed</c> and the overlay.
/// </summary>
public sealed class AimRig : IDisposable
{
    public AimRig(int slot, string weaponFields, string extraObjects = "")
    {
        Slot = slot;
        var slots = new Dictionary<int, string> { [slot] = weaponFields };
        var children = new Dictionary<int, string> { [slot] = "{ name: Model }" };
        var scene = WeaponRig.Scene(slots, $"testWeaponBool: true, testWeapon: {slot}", """
              - { name: Scope, active: false }

            """ + extraObjects, children: children)
            .Replace("- WeaponManager:\n", "- AimReport: {}\n              - WeaponManager:\n", StringComparison.Ordinal)
            .Replace("kamery: [..]", "kamery: [.., ./WeaponCamera]", StringComparison.Ordinal)
            .Replace("components: [PlayerDamageSolo]", "components: [PlayerDamageSolo, CharacterController, { FPScontroller: { enabled: false } }]", StringComparison.Ordinal)
            .Replace("            children:\n              - { name: W0", "            children:\n              - { name: WeaponCamera, components: [Camera, CameraFieldOfView] }\n              - { name: W0", StringComparison.Ordinal)
            .Replace($"[{{ WeaponScript: {{ {weaponFields}", $"[{{ SniperScope: {{ sprite: Scope, objectsToDeactivate: [./Model] }} }}, {{ WeaponScript: {{ {weaponFields}", StringComparison.Ordinal);
        Host = new TestHost(frameSeconds: WeaponRig.Step, componentAssemblies: [typeof(GameAssembly).Assembly]);
        Host.Engine.Time.FixedDeltaTime = WeaponRig.Step;
        Host.LoadSceneText(scene);
        Host.Step(1);
        Weapon = Host.World.Find("Player/Camera/Holder")!.GetComponent<WeaponManager>()!.allWeapons[slot];
        Motor = Host.World.Find("Player")!.GetComponent<FPScontroller>()!;
        Start = Host.Engine.Time.Now;
        Note();
    }

    public TestHost Host { get; }

    public int Slot { get; }

    public WeaponScript Weapon { get; }

    public FPScontroller Motor { get; }

    public float Start { get; }

    /// <summary>Each change since the rig was made: seconds after it, then "main/weapon aimed|- scope|-" (a field of view of 0 is the player's own).</summary>
    public List<(float Time, string State)> Log { get; } = [];

    public HudFlags Hud => HudFlags.For(Host.Engine);

    public AimRig Press()
    {
        Hud.aimB = true;
        return this;
    }

    public AimRig Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / WeaponRig.Step); i++)
        {
            Host.Step(1);
            Note();
        }

        return this;
    }

    public string State => Log[^1].State;

    private void Note()
    {
        var kamery = Weapon.weaponManager!.kamery;
        var main = kamery[0].GetComponent<CameraFieldOfView>()!.fieldOfView;
        var weapon = kamery[1].GetComponent<CameraFieldOfView>()!.fieldOfView;
        var scope = Scope.ActiveSelf && !Weapon.Transform.Find("Model")!.GameObject.ActiveSelf;
        var state = $"{main}/{weapon} {(Weapon.aimed ? "aimed" : "-")} {(scope ? "scope" : "-")}";
        if (Log.Count == 0 || Log[^1].State != state) Log.Add((MathF.Round(Host.Engine.Time.Now - Start, 2), state));
    }

    private GameObject Scope => Host.World.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.GameObject.Name == "Scope").GameObject;

    public void Dispose() => Host.Dispose();
}
