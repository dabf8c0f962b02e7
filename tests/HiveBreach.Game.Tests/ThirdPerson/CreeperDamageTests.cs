using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Navigation;
using HiveBreach.Game.Creatures;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.ThirdPerson;

namespace HiveBreach.Game.Tests.ThirdPerson;

/// <summary>In the yard, whatever the over-the-shoulder player holds hurts a creeper it is aimed at.</summary>
public sealed class CreeperDamageTests
{
    // The yard's weapons by weapon number; -1 is the grenade throw, which every weapon has.
    public static TheoryData<string, int> Weapons => new()
    {
        { "Rifle", 0 }, { "Carbine", 1 }, { "Thumper", 2 }, { "Minigun", 3 }, { "Revolver", 4 }, { "Shotgun", 5 },
        { "Sniper", 6 }, { "Slugger", 7 }, { "Launcher", 8 }, { "Crossbow", 9 }, { "Pulser", 10 }, { "Flamethrower", 11 },
        { "Knife", 12 }, { "Bat", 13 }, { "Chainsaw", 14 }, { "grenade", -1 },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Every_weapon_of_the_yard_hurts_a_creeper_in_its_sights(string weapon, int number)
    {
        using var host = Hosts.Game();
        host.LoadScene("ThirdPersonYard").Step(2);
        host.World.Destroy(host.World.Find("Creeper2"));
        host.World.Destroy(host.World.Find("Creeper3"));
        var target = host.World.Find("Creeper1")!;
        var creeper = target.GetComponent<creeper>()!;
        (creeper.walkspeed, creeper.runspeed) = (0f, 0f);
        var player = host.World.Find("ThirdPersonPlayer")!;
        // Within a blade's reach of the player, a step to the right as the camera looks over the right shoulder.
        target.GetComponent<NavMeshAgent>()!.Warp(player.Transform.Position + new Vector3(0.6f, 0f, 2f));
        if (number > 0) TakeOut(player.GetComponent<weaponselector>()!, number);
        host.StepSeconds(1.5f); // the take-out clip

        Aim(host, player, target.Transform.Position + new Vector3(0f, 0.5f, 0f));
        if (number < 0)
        {
            // The throw carries well past the creeper, which then stands a metre from where the grenade lies.
            host.Tap(KeyCode.T);
            Assert.True(host.StepUntil(() => host.World.Find("grenade-frag") != null, 100), "no grenade thrown");
            var grenade = host.World.Find("grenade-frag")!;
            host.StepSeconds(1.7f);
            target.GetComponent<NavMeshAgent>()!.Warp(grenade.Transform.Position with { Y = 0f } + new Vector3(1f, 0f, 0f));
            host.StepSeconds(1f);
        }
        else
        {
            for (var pull = 0; pull < 8; pull++) host.Press(KeyCode.Mouse0).Step(15).Release(KeyCode.Mouse0).Step(15);
        }

        Assert.True(target == null || creeper.hitpoints < 100f, $"{weapon}: the creeper still has {creeper.hitpoints} hit points");
    }

    private static void TakeOut(weaponselector selector, int number)
    {
        (selector.previousWeapon, selector.currentWeapon) = (selector.currentWeapon, number);
        selector.StartCoroutine(selector.selectWeapon(number));
    }

    // Turns the body and pitches the camera until the shooter's forward axis meets the point.
    private static void Aim(Engine.Hosting.TestHost host, GameObject player, Vector3 point)
    {
        var shooter = host.World.Find("ThirdPersonPlayer/Pivot/MainCamera/RayFirer")!.Transform;
        var pitch = player.GetComponentInChildren<camerarotate>()!;
        for (var i = 0; i < 10; i++)
        {
            var to = point - shooter.Position;
            var flat = new Vector3(to.X, 0f, to.Z);
            player.Transform.Rotation = Rotations.LookRotation(flat) * Quaternion.Inverse(Rotations.LookRotation(new Vector3(shooter.Forward.X, 0f, shooter.Forward.Z))) * player.Transform.Rotation;
            pitch.rotationY += (MathF.Atan2(to.Y, flat.Length()) - MathF.Asin(Math.Clamp(shooter.Forward.Y, -1f, 1f))) * (180f / MathF.PI);
            host.Step();
        }
    }
}
