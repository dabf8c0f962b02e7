/*
 * Puts one creeper in front of the yard's player, fires or throws at it with a chosen weapon and
 * checks its hit points. The nested Yard does the set-up in its constructor: it loads the scene,
 * leaves a single motionless creeper, takes out the weapon and aims. Tests then pull the trigger
 * and read Hurt. The report test uses the same set-up but reads the result back from the JSON that
 * RunReport writes.
 */
using System.Numerics;
using System.Text.Json;
using HiveBreach.Cli;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Navigation;
using HiveBreach.Game.Creatures;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.ThirdPerson;

namespace HiveBreach.Game.Tests.ThirdPerson;

/// <summary>In the yard, whatever the over-the-shoulder player holds hurts a creeper it is aimed at.</summary>
public sealed class CreeperDamageTests
{
    private const int Chainsaw = 14;

    // The yard's weapons by weapon number; -1 is the grenade throw, which every weapon has.
    public static TheoryData<string, int> Weapons => new()
    {
        { "Rifle", 0 }, { "Carbine", 1 }, { "Thumper", 2 }, { "Minigun", 3 }, { "Revolver", 4 }, { "Shotgun", 5 },
        { "Sniper", 6 }, { "Slugger", 7 }, { "Launcher", 8 }, { "Crossbow", 9 }, { "Pulser", 10 }, { "Flamethrower", 11 },
        { "Knife", 12 }, { "Bat", 13 }, { "Chainsaw", Chainsaw }, { "grenade", -1 },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Every_weapon_of_the_yard_hurts_a_creeper_in_its_sights(string weapon, int number)
    {
        using var yard = new Yard(number, ahead: 2f);
        if (number < 0)
        {
            // The throw carries well past the creeper, which then stands a metre from where the grenade lies.
            yard.Host.Tap(KeyCode.T);
            // The throw does not release the grenade at once, so frames are stepped, up to a
            // limit, until the object appears.
            Assert.True(yard.Host.StepUntil(() => yard.Host.World.Find("grenade-frag") != null, 100), "no grenade thrown");
            var grenade = yard.Host.World.Find("grenade-frag")!;
            yard.Host.StepSeconds(1.7f);
            // Y is set to 0 so the creeper stands on the ground beside the grenade, not at the
            // grenade's own height; the second after this gives it time to go off.
            yard.Target.GetComponent<NavMeshAgent>()!.Warp(grenade.Transform.Position with { Y = 0f } + new Vector3(1f, 0f, 0f));
            yard.Host.StepSeconds(1f);
        }
        else
        {
            yard.PullTheTrigger();
        }

        Assert.True(yard.Hurt, $"{weapon}: the creeper still has {yard.Creeper.hitpoints} hit points");
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(8f, false)]
    public void The_chainsaw_cuts_only_within_its_own_reach_after_the_rifle(float ahead, bool hurt)
    {
        using var yard = new Yard(Chainsaw, ahead);

        yard.PullTheTrigger();

        // The rifle is held first and would reach 8 m, so an unhurt creeper there shows that the
        // chainsaw does not keep the previous weapon's range.
        Assert.Equal(hurt, yard.Hurt);
    }

    [Fact]
    public void The_run_report_lists_a_hurt_creeper_with_its_health_among_the_enemies()
    {
        using var yard = new Yard(0, ahead: 2f);
        // Two frames of fire are enough to wound but not kill, which the 1 to 99 range and the
        // dead flag below depend on.
        yard.Host.Press(KeyCode.Mouse0).Step(2).Release(KeyCode.Mouse0).Step(5);

        var path = Path.Combine(yard.Host.DataFolderPath, "report.json");
        RunReport.Write(path, yard.Host.Engine, frames: 1);
        var enemies = JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("enemies").EnumerateArray();
        var entry = Assert.Single(enemies, e => e.GetProperty("name").GetString() == "Creeper1");

        Assert.Equal(yard.Creeper.hitpoints, entry.GetProperty("health").GetSingle());
        Assert.InRange(yard.Creeper.hitpoints, 1f, 99f);
        Assert.Equal(("Hunt", false), (entry.GetProperty("state").GetString(), entry.GetProperty("dead").GetBoolean()));
        Assert.Equal(yard.Target.Transform.Position.Z, entry.GetProperty("position")[2].GetSingle(), 2);
    }

    /// <summary>The yard with one creeper standing still ahead of the player, a step to the right as the camera looks over the right shoulder, and the player aiming at it with a weapon taken out after the rifle.</summary>
    private sealed class Yard : IDisposable
    {
        public Yard(int number, float ahead)
        {
            Host = Hosts.Game();
            Host.LoadScene("ThirdPersonYard").Step(2);
            // With the other two gone, nothing else can walk into the line of fire or strike the
            // player during the test.
            Host.World.Destroy(Host.World.Find("Creeper2"));
            Host.World.Destroy(Host.World.Find("Creeper3"));
            Target = Host.World.Find("Creeper1")!;
            Creeper = Target.GetComponent<creeper>()!;
            (Creeper.walkspeed, Creeper.runspeed) = (0f, 0f);
            var player = Host.World.Find("ThirdPersonPlayer")!;
            Target.GetComponent<NavMeshAgent>()!.Warp(player.Transform.Position + new Vector3(0.6f, 0f, ahead));
            // The rifle, number 0, is already in hand, and -1 stands for the grenade throw, so
            // neither needs a change of weapon.
            if (number > 0) TakeOut(player.GetComponent<weaponselector>()!, number);
            Host.StepSeconds(1.5f); // the take-out clip
            Aim(player, Target.Transform.Position + new Vector3(0f, 0.5f, 0f));
        }

        public TestHost Host { get; }

        public GameObject Target { get; }

        public creeper Creeper { get; }

        /// <summary>
        /// A killed creeper may already be destroyed, so the object is tested before its hit
        /// points, which start at 100.
        /// </summary>
        public bool Hurt => Target == null || Creeper.hitpoints < 100f;

        public void PullTheTrigger()
        {
            // Eight pulls of 15 frames down and 15 up, 240 frames in all, serve weapons that fire
            // once per press as well as those that need the trigger held.
            for (var pull = 0; pull < 8; pull++) Host.Press(KeyCode.Mouse0).Step(15).Release(KeyCode.Mouse0).Step(15);
        }

        public void Dispose() => Host.Dispose();

        private static void TakeOut(weaponselector selector, int number)
        {
            (selector.previousWeapon, selector.currentWeapon) = (selector.currentWeapon, number);
            // selectWeapon is a coroutine, so the change runs on over later frames; the
            // constructor waits 1.5 s before it aims.
            selector.StartCoroutine(selector.selectWeapon(number));
        }

        // Turns the body and pitches the camera until the shooter's forward axis meets the point.
        private void Aim(GameObject player, Vector3 point)
        {
            var shooter = Host.World.Find("ThirdPersonPlayer/Pivot/MainCamera/RayFirer")!.Transform;
            var pitch = player.GetComponentInChildren<camerarotate>()!;
            // Turning the body also moves the shooter, which shifts the direction to the point, so
            // the aim is corrected repeatedly from each new position.
            for (var i = 0; i < 10; i++)
            {
                var to = point - shooter.Position;
                var flat = new Vector3(to.X, 0f, to.Z);
                // Applies only the yaw between the shooter's flattened forward axis and the
                // flattened direction to the point, because the shooter need not face exactly as
                // the body does.
                player.Transform.Rotation = Rotations.LookRotation(flat) * Quaternion.Inverse(Rotations.LookRotation(new Vector3(shooter.Forward.X, 0f, shooter.Forward.Z))) * player.Transform.Rotation;
                // Adds the wanted elevation minus the present one, in degrees: a point 1 m up and
                // 1 m away seen from a level shooter adds 45. The clamp keeps Asin from returning
                // NaN when rounding takes Forward.Y just past 1.
                pitch.rotationY += (MathF.Atan2(to.Y, flat.Length()) - MathF.Asin(Math.Clamp(shooter.Forward.Y, -1f, 1f))) * (180f / MathF.PI);
                Host.Step();
            }
        }
    }
}
