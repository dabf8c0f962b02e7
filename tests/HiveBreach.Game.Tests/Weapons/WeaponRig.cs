using System.Text;
using HiveBreach.Engine.Hosting;
using HiveBreach.Game.UI;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

/// <summary>
/// A player with a camera and a weapon holder of 24 slots, loaded through the real loader and run
/// headless with one physics step a frame. Every slot is a plain machine gun named "W{slot}" unless
/// the test gives its WeaponScript fields (and, in flow form, its children).
/// </summary>
public sealed class WeaponRig : IDisposable
{
    public const float Step = 0.02f;

    public WeaponRig(
        IReadOnlyDictionary<int, string>? slots = null,
        string managerFields = "",
        string extraObjects = "",
        Action<TestHost>? beforeLoad = null,
        string sceneName = "Fixture",
        float frameSeconds = Step,
        IReadOnlyDictionary<int, string>? children = null)
    {
        Host = new TestHost(frameSeconds: frameSeconds, componentAssemblies: [typeof(GameAssembly).Assembly]);
        Host.Engine.Time.FixedDeltaTime = frameSeconds;
        beforeLoad?.Invoke(Host);
        Host.LoadSceneText(Scene(slots, managerFields, extraObjects, children: children), sceneName);
        Manager = Host.World.Find("Player/Camera/Holder")!.GetComponent<WeaponManager>()!;
    }

    public TestHost Host { get; }

    public WeaponManager Manager { get; }

    public HudFlags Hud => HudFlags.For(Host.Engine);

    public WeaponScript Weapon(int slot) => Manager.allWeapons[slot];

    public WeaponScript Selected => Weapon(Manager.index);

    public float Now => Host.Engine.Time.Now;

    /// <summary>The scene text: the player, the holder and its 24 weapons, then the test's own objects.</summary>
    public static string Scene(
        IReadOnlyDictionary<int, string>? slots = null,
        string managerFields = "",
        string extraObjects = "",
        int slotCount = WeaponManager.SlotCount,
        IReadOnlyDictionary<int, string>? children = null)
    {
        var text = new StringBuilder("""
            objects:
              - name: Player
                tag: Team2
                components: [PlayerDamageSolo]
                children:
                  - name: Camera
                    tag: MainCamera
                    components: [Camera, CameraFieldOfView]
                    children:
                      - name: Holder
                        tag: weaponManager
                        components:
                          - WeaponManager:

            """);
        text.Append("                  kamery: [..]\n");
        foreach (var field in managerFields.Split(", ", StringSplitOptions.RemoveEmptyEntries)) text.Append("                  ").Append(field).Append('\n');
        text.Append("                  allWeapons: [").Append(string.Join(", ", Enumerable.Range(0, slotCount).Select(i => $"./W{i}"))).Append("]\n");
        text.Append("            children:\n");
        for (var i = 0; i < slotCount; i++)
        {
            var fields = slots is not null && slots.TryGetValue(i, out var given) ? given : "GunType: MACHINE_GUN";
            if (!fields.Contains("weaponName", StringComparison.Ordinal)) fields += $", weaponName: W{i}";
            text.Append($"              - {{ name: W{i}, active: false, components: [{{ WeaponScript: {{ {fields} }} }}, {{ WeaponJournal: {{}} }}]");
            if (children is not null && children.TryGetValue(i, out var inside)) text.Append($", children: [{inside}]");
            text.Append(" }\n");
        }

        text.Append(extraObjects);
        return text.ToString();
    }

    /// <summary>Steps whole physics steps (frames) for the given seconds.</summary>
    public WeaponRig Run(float seconds)
    {
        Host.Step((int)MathF.Round(seconds / Host.FrameSeconds));
        return this;
    }

    public WeaponRig Frames(int count)
    {
        Host.Step(count);
        return this;
    }

    public void Dispose() => Host.Dispose();
}
