/*
 * Checks the creatures' built bodies: their joints, meshes, materials, and how they move when
 * running and when dead. Most tests set up a LabRun, fetch the child called "Look" and count or
 * compare the parts beneath it by name, so renaming a joint breaks them. The gait test compares
 * footfalls with the distance actually run. The last test loads scene text in a bare TestHost to
 * see a bad body plan rejected.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.Scenes;
using HiveBreach.Game.Creatures;

namespace HiveBreach.Game.Tests.Creatures;

public sealed class BodyTests
{
    public static TheoryData<string, int> KindsAndLegs => new()
    {
        { "Bug", 6 }, { "BugYoung", 6 }, { "Sporer", 6 }, { "Zombie", 2 }, { "ZombieSprinter", 2 }, { "ZombieHeavy", 2 }, { "Dino", 2 }, { "Soldier", 2 }, { "LabDummy", 2 },
    };

    [Theory]
    [MemberData(nameof(KindsAndLegs))]
    public void Each_kind_has_jointed_legs_and_arms_mandibles_and_glowing_eyes_on_meshes_shared_by_its_kind(string kind, int legs)
    {
        // Two of the same kind are placed side by side so that their meshes can be compared at the
        // end.
        using var run = new LabRun([$"{kind}:-2,12", $"{kind}:2,12"]);
        var bodies = run.Host.World.FindGameObjectsWithTag("Enemy").Where(o => o.Name == kind).ToList();
        var look = bodies[0].Transform.Find("Look")!;
        var joints = look.GetComponentsInChildren<Transform>().Select(t => t.GameObject.Name).ToList();

        Assert.Equal(legs, joints.Count(n => n.StartsWith("Leg", StringComparison.Ordinal)));
        // One Shin for each leg, and below one Fore for each arm, shows that the limbs have a
        // second joint.
        Assert.Equal(legs, joints.Count(n => n == "Shin"));
        Assert.Equal((2, 2, 2), (joints.Count(n => n.StartsWith("Arm", StringComparison.Ordinal)), joints.Count(n => n == "Fore"), joints.Count(n => n.StartsWith("Mandible", StringComparison.Ordinal))));
        Assert.Contains(look.GetComponentsInChildren<MeshRenderer>(), r => r.material?.Name == BodyPlans.EyeMaterial && r.Transform.Parent!.GameObject.Name == "Head");
        Assert.Equal(Meshes(bodies[0]), Meshes(bodies[1]));
    }

    [Fact]
    public void A_running_bug_steps_as_often_as_its_speed_asks_and_a_dead_dummy_lies_still_on_its_back()
    {
        using var run = new LabRun(["Bug:0,25", "LabDummy:4,20"]);
        var gait = run.Creature("Bug")!.GetComponent<CreatureGait>()!;
        var agent = run.Creature("Bug")!.GetComponent<Engine.Navigation.NavMeshAgent>()!;
        // Counting starts once the bug is seeking at more than 4 units a second, so the slower
        // start does not distort the result.
        Assert.True(run.Host.StepUntil(() => run.StateOf("Bug") == "Seek" && agent.velocity.Length() > 4f, 200));
        var (steps, ran) = (gait.Steps, 0f);
        for (var i = 0; i < 100; i++)
        {
            run.Host.Step();
            // Distance is summed from the agent's speed frame by frame, so changes of pace during
            // the 100 frames are included.
            ran += agent.velocity.Length() * LabRun.Frame;
        }

        // Two footfalls a cycle; at clip speed 1 a cycle of the run covers its pace × its length.
        var plan = run.Creature("Bug")!.GetComponent<CreatureBody>()!.Plan!;
        // 0.45 is the length of the run's cycle. If RunPace were 4, a cycle would cover 1.8 units,
        // and 9 units would be 5 cycles or 10 footfalls. The 1.5 either way allows for steps cut
        // off at both ends of the count.
        var expected = 2f * ran / (plan.RunPace * 0.45f);
        Assert.InRange(gait.Steps - steps, expected - 1.5f, expected + 1.5f);

        var dummy = run.Creature("LabDummy")!;
        // Taken before the killing strike, since the fall may turn the creature.
        var facing = dummy.Transform.Forward;
        run.Lab.Strike("LabDummy", 10_000f);
        run.StepSeconds(1.5f);
        var look = dummy.Transform.Find("Look")!;
        var (up, dead) = (look.Up, dummy.GetComponent<CreatureGait>()!.Steps);
        run.StepSeconds(1f);

        // On its back, the body's up direction points opposite to where it faced; 0.9 allows about
        // 26 degrees of error.
        Assert.True(Vector3.Dot(up, -facing) > 0.9f, $"the dead dummy's body points {up}, it faced {facing}");
        // Exact equality after another second: the body must have come fully to rest and taken no
        // more steps.
        Assert.Equal((up, dead), (look.Up, dummy.GetComponent<CreatureGait>()!.Steps));
    }

    [Fact]
    public void A_zombie_wears_one_of_its_skins_on_every_skin_part_and_a_new_skin_leaves_the_eyes_glowing()
    {
        using var run = new LabRun(["Zombie:0,12"]);
        var body = run.Creature("Zombie")!.GetComponent<CreatureBody>()!;
        string[] skins = ["flesh", "flesh-pale", "flesh-dark"];
        // Both are read before Wear below replaces the skin.
        var (skin, worn) = (body.Skin!.Name, Materials(body));

        body.Wear(run.Host.Engine.Rendering.Materials.Find("chitin")!);

        Assert.Contains(skin, skins);
        // The worn list is distinct and sorted, so two entries mean one skin on every part besides
        // the eyes, with no mix of skins.
        Assert.Equal(new[] { skin, BodyPlans.EyeMaterial }.Order(StringComparer.Ordinal), worn);
        Assert.Equal(["chitin", BodyPlans.EyeMaterial], Materials(body));
    }

    [Fact]
    public void An_unknown_body_plan_fails_the_load_at_its_line_naming_the_plans()
    {
        using var host = new TestHost(componentAssemblies: GameComposition.ComponentAssemblies);

        var failure = Assert.Throws<DataFileException>(() => host.LoadSceneText("""
            objects:
              - name: Beast
                components: [CreatureBody: { plan: wolf }]
            """));

        // The plan is on the third line of the scene text, and the error must point there.
        Assert.Contains(":3:", failure.Message, StringComparison.Ordinal);
        Assert.Contains("no body plan \"wolf\"; the plans are: bug, bug-young", failure.Message, StringComparison.Ordinal);
    }

    private static List<Mesh?> Meshes(GameObject creature) => [.. creature.Transform.Find("Look")!.GetComponentsInChildren<MeshRenderer>().Select(r => r.mesh)];

    /// <summary>
    /// Duplicates are dropped and names sorted ordinally, so the result depends neither on the
    /// number of parts nor on the order in which they were built.
    /// </summary>
    private static List<string?> Materials(CreatureBody body) =>
        [.. body.Transform.Find("Look")!.GetComponentsInChildren<MeshRenderer>().Select(r => r.material?.Name).Distinct().Order(StringComparer.Ordinal)];
}
