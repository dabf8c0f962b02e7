using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Game.Tests.Weapons;

namespace HiveBreach.Game.Tests.Projectiles;

/// <summary>
/// A fixture scene for shots, one physics step a frame: an inactive bullet prototype to copy, the
/// mark templates "Blood", "Metal" and "CreateLaserBurnDecal", and whatever targets the test adds.
/// </summary>
public sealed class ShotRange : IDisposable
{
    public ShotRange(string bulletFields, string targets)
    {
        Host = new TestHost(frameSeconds: WeaponRig.Step, componentAssemblies: [typeof(GameAssembly).Assembly]);
        Host.LoadSceneText($$"""
            objects:
              - name: Prototype
                active: false
                tag: bullet
                components:
                  - Bullet: { {{bulletFields}} }
              - { name: Blood, components: [MarkProbe] }
              - { name: Metal, components: [MarkProbe] }
              - { name: CreateLaserBurnDecal, components: [MarkProbe] }
            {{targets}}
            """);
    }

    public TestHost Host { get; }

    /// <summary>Fires a copy of the prototype from a point along a direction; it wakes and flies from the next step.</summary>
    public GameObject Fire(Vector3 from, Vector3 direction)
    {
        var prototype = FindInactive("Prototype");
        var shot = Host.World.Instantiate(prototype, from, Rotations.LookRotation(direction));
        shot.SetActive(true);
        return shot;
    }

    public T Get<T>(string path)
        where T : Component => Host.World.Find(path)!.GetComponent<T>()!;

    /// <summary>How many copies of each mark template the shots made.</summary>
    public Dictionary<string, int> Marks() => Host.World.FindObjectsOfType<MarkProbe>()
        .GroupBy(m => m.GameObject.Name)
        .ToDictionary(g => g.Key, g => g.Count() - 1);

    public ShotRange Run(float seconds)
    {
        Host.Step((int)MathF.Round(seconds / WeaponRig.Step));
        return this;
    }

    private GameObject FindInactive(string name) =>
        Host.World.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.GameObject.Name == name).GameObject;

    public void Dispose() => Host.Dispose();
}
