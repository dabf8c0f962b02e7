/*
 * Checks the survival mode: timed enemy spawning in the arena, zones that wake a listed wave, and
 * the refusal of incomplete scenes. Most tests go through Load, which sets the game type, loads
 * the scene text and steps once; they then advance simulated time and read counters from the
 * survival component or count spawned objects by name. Wave tests call the zone's trigger handler
 * directly through Enter, with no need to move anyone into it. The content test builds its own
 * host, since loading itself must throw there.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Rendering;
using HiveBreach.Game.Modes;
using Xunit;

namespace HiveBreach.Game.Tests.Modes;

public sealed class SurvivalTests
{
    /// <summary>
    /// Spawn templates wait inactive at y -50, while the two spawn points lie at y 0, so height
    /// alone tells a copy from its template. Tests swap parts of this text with Replace, so the
    /// exact spelling of the survival and wave lists matters.
    /// </summary>
    private const string Scene = """
        objects:
          - name: Arena
            components:
              - survival:
                  zombie: [Skinned, Zombie]
                  dino: Dino
                  aliens: [Alien, Alien2]
                  points: [Points/A, Points/B]
                  materialy: [rock, sand]
          - name: Points
            children:
              - { name: A, at: [10, 0, 0] }
              - { name: B, at: [-10, 0, 5] }
          - { name: Skinned, active: false, at: [0, -50, 0], components: [{ MeshRenderer: { mesh: cube } }] }
          - { name: Zombie, active: false, at: [0, -50, 0] }
          - { name: Dino, active: false, at: [0, -50, 0] }
          - { name: Alien, active: false, at: [0, -50, 0] }
          - { name: Alien2, active: false, at: [0, -50, 0] }
          - name: Zone
            components:
              - BoxCollider: { isTrigger: true }
              - survivalWave: { nepratele: [Wave/E0, Wave/E1, Wave/E2, Wave/E3] }
          - name: Wave
            children:
              - { name: E0, active: false }
              - { name: E1, active: false }
              - { name: E2, active: false }
              - { name: E3, active: false }
          - { name: Player, tag: Team2, components: [{ BoxCollider: { isTrigger: true } }] }
          - { name: Crate, components: [{ BoxCollider: { isTrigger: true } }] }
        """;

    /// <summary>
    /// The preferences must be set before the scene loads, because the arena takes its game type
    /// from them. The 12 kills are a leftover score, there to prove that starting a round resets
    /// the count to 0. The single step lets the components start.
    /// </summary>
    private static TestHost Load(int typHry, string scene = Scene, int seed = 7)
    {
        var host = new TestHost(seed: seed, componentAssemblies: [typeof(GameAssembly).Assembly]);
        host.Preferences.SetInt("typHry", typHry);
        host.Preferences.SetInt("survivalKills", 12);
        host.LoadSceneText(scene, "SP");
        host.Step();
        return host;
    }

    private static survival Arena(TestHost host) => host.World.Find("Arena")!.GetComponent<survival>()!;

    // The copies of a stand-in template: every object of its name but the template itself.
    private static int Copies(TestHost host, string name) => Spawned(host, name).Count();

    /// <summary>
    /// The limit of -10 lies between the templates at y -50 and the spawn points at y 0. The query
    /// is lazy, so it sees the world as it is when enumerated.
    /// </summary>
    private static IEnumerable<GameObject> Spawned(TestHost host, string name) =>
        host.World.Objects.Where(o => o.Name == name && EngineObject.Exists(o) && o.Transform.Position.Y > -10f);

    /// <summary>
    /// Game type 0 never ticks, while type 4 runs all 30 ticks without producing any of these three
    /// enemy kinds. At 144 s the counter must stand at 29; ten seconds later it must be 30, with
    /// one enemy per tick for types 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(1, 30, 30, 0, 0)]
    [InlineData(2, 30, 0, 30, 0)]
    [InlineData(3, 30, 0, 0, 30)]
    [InlineData(4, 30, 0, 0, 0)]
    public void Each_game_type_spawns_its_enemies_for_30_ticks_the_last_at_145_s(int typHry, int ticks, int zombies, int dinos, int aliens)
    {
        using var host = Load(typHry);
        Assert.Equal(0, host.Preferences.GetInt("survivalKills"));
        host.StepSeconds(144f);
        Assert.Equal(ticks == 0 ? 0 : 29, Arena(host).counter);
        host.StepSeconds(10f);
        Assert.Equal(ticks, Arena(host).counter);
        Assert.Equal(zombies, Copies(host, "Skinned") + Copies(host, "Zombie"));
        Assert.Equal(dinos, Copies(host, "Dino"));
        Assert.Equal(aliens, Copies(host, "Alien") + Copies(host, "Alien2"));
    }

    [Fact]
    public void About_one_zombie_in_three_is_skinned_and_stands_at_a_spawn_point_unturned()
    {
        using var host = Load(1, seed: 12345);
        host.StepSeconds(150f);
        var skinned = Spawned(host, "Skinned").ToList();
        // One in three of 30 spawns is about 10; the wide range allows for chance, and the fixed
        // seed keeps the outcome repeatable.
        Assert.InRange(skinned.Count, 4, 18);
        Assert.All(skinned, z => Assert.Contains(z.GetComponent<MeshRenderer>()!.material, Arena(host).materialy));
        var spawned = skinned.Concat(Spawned(host, "Zombie")).ToList();
        // Points A and B sit at x 10 and -10, so x alone shows that a zombie stands at one of
        // them.
        Assert.All(spawned, z => Assert.Contains(z.Transform.Position.X, new[] { 10f, -10f }));
        Assert.All(spawned, z => Assert.Equal(System.Numerics.Quaternion.Identity, z.Transform.Rotation));
    }

    /// <summary>
    /// The first enemy wakes within a step of entry and the others follow a second apart: with two
    /// listed, the checks read 1, 2, 2, 2. Game type 0 keeps the arena's own spawning out of the
    /// way.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0, 0, 0 })]
    [InlineData(1, new[] { 1, 1, 1, 1 })]
    [InlineData(2, new[] { 1, 2, 2, 2 })]
    [InlineData(4, new[] { 1, 2, 3, 4 })]
    public void A_wave_zone_wakes_every_enemy_one_a_second_then_stops(int enemies, int[] wokenAfterSeconds)
    {
        // Builds the list for the row, such as [Wave/E0, Wave/E1] for 2; a count of 0 gives [], a
        // zone that still fires but wakes nobody.
        var list = "[" + string.Join(", ", Enumerable.Range(0, enemies).Select(i => "Wave/E" + i)) + "]";
        using var host = Load(0, Scene.Replace("[Wave/E0, Wave/E1, Wave/E2, Wave/E3]", list));
        var zone = host.World.Find("Zone")!.GetComponent<survivalWave>()!;
        Enter(host, zone, "Player");
        for (var second = 0; second < 4; second++)
        {
            host.Step();
            Assert.Equal(wokenAfterSeconds[second], Arena(host).Woken);
            host.StepSeconds(1f);
        }

        // The repeating call must have ended itself once the list ran out. A second entry then
        // wakes nobody and leaves ZonesFired at 1.
        Assert.False(zone.IsInvoking());
        Enter(host, zone, "Player");
        host.StepSeconds(2f);
        Assert.Equal(enemies, Arena(host).Woken);
        Assert.Equal(1, Arena(host).ZonesFired);
    }

    /// <summary>
    /// The crate carries a trigger collider just like the player's, so what differs is the Team2
    /// tag and the object itself.
    /// </summary>
    [Fact]
    public void Only_the_player_fires_a_wave_zone()
    {
        using var host = Load(0);
        var zone = host.World.Find("Zone")!.GetComponent<survivalWave>()!;
        Enter(host, zone, "Crate");
        host.StepSeconds(2f);
        Assert.False(zone.done);
        Assert.Equal(0, Arena(host).Woken);
    }

    /// <summary>
    /// Each row spoils one field of a valid scene. If the good text no longer occurred in Scene,
    /// Replace would change nothing, the load would succeed and ThrowsAny would fail. The zombie
    /// row shows that a single template is too few.
    /// </summary>
    [Theory]
    [InlineData("points: [Points/A, Points/B]", "points: []", "points")]
    [InlineData("dino: Dino", "dino: null", "dino")]
    [InlineData("aliens: [Alien, Alien2]", "aliens: []", "aliens")]
    [InlineData("zombie: [Skinned, Zombie]", "zombie: [Skinned]", "zombie")]
    [InlineData("materialy: [rock, sand]", "materialy: []", "materialy")]
    public void Missing_arena_content_fails_the_load_naming_the_field(string good, string bad, string field)
    {
        using var host = new TestHost(componentAssemblies: [typeof(GameAssembly).Assembly]);
        var error = Assert.ThrowsAny<Exception>(() => host.LoadSceneText(Scene.Replace(good, bad), "SP"));
        Assert.Contains(field, error.Message + error.GetType());
        // The message must also give a position as two numbers between colons, in the form :12:7:.
        Assert.Matches(@":\d+:\d+:", error.Message);
    }

    private static void Enter(TestHost host, survivalWave zone, string who) =>
        ((Behaviour)zone).OnTriggerEnter(host.World.Find(who)!.GetComponent<Collider>()!);
}
