using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Navigation;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Input;
using HiveBreach.Game.Modes;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.Weapons;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.Levels;

/// <summary>The first level as the player meets it: a way from the start to the airlock, and an exit that leads to the fungus caves.</summary>
public sealed class FirstLevelTests : IDisposable
{
    private const string Scene = "1_zakladna vesmir";

    private readonly TestHost host = Hosts.Game();

    public FirstLevelTests() => host.LoadScene(Scene);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_airlock_is_reached_on_foot_from_the_start_and_the_locked_armoury_is_shut()
    {
        var start = host.World.Find("Level/Start")!.Transform.Position;
        var exit = host.World.Find("Level/Exit")!.Transform.Position;
        var path = new NavMeshPath();

        Assert.True(host.Engine.Navigation.CalculatePath(start, exit, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // A gap in a wall would still give a complete path, only a shorter one; the length rules
        // that out.
        Assert.True(path.Length > 40f, "the way leads through the base, not across a wall");

        var door = host.World.Find("Level/Door")!;
        // The ray starts 2 units before the door and runs for 4, so it crosses the doorway, and
        // the first thing it meets must be the closed leaf.
        Assert.True(host.Engine.Physics.Raycast(door.Transform.Position + new Vector3(-2, 1, 0), Vector3.UnitX, out var hit, 4f));
        Assert.Equal("Leaf", hit.GameObject.Name);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(2.2f, true)]
    [InlineData(3.0f, false)] // the outer door stands on the floor and stops under the ceiling
    public void The_airlocks_outer_door_stands_on_the_floor(float height, bool door)
    {
        // The ray runs from x = 59 to at most 64. A hit before 61.9 is the door; at height 3.0 it
        // passes above the door and must still hit something farther on.
        Assert.True(host.Engine.Physics.Raycast(new Vector3(59f, height, 37.5f), Vector3.UnitX, out var hit, 5f));

        Assert.Equal(door, hit.Point.X < 61.9f);
    }

    [Fact]
    public void The_player_walking_into_the_airlock_is_sent_to_the_fungus_caves_with_the_progress_saved()
    {
        var exit = host.World.Find("Level/Exit")!.Transform.Position;
        // This walker has neither the player's tag nor its damage component, so reaching the exit
        // must not change the scene.
        var intruder = Walker("Crate bot", exit + new Vector3(-4, 1.1f, 0));
        WalkInto(intruder, exit);
        host.StepSeconds(1.5f);
        Assert.Equal(Scene, host.Engine.Scenes.ActiveSceneName);

        // The airlock lets out only a player who took the suit.
        host.World.Destroy(host.World.Find("Suit cage/oblek"));
        var player = host.CreateObject("Player");
        player.Tag = "Team2";
        player.AddComponent<PlayerDamageSolo>();
        var collider = Walker("SinglePlayer", exit + new Vector3(-4, 1.1f, 0.5f));
        // The collider enters the exit on a child object, while the tag and the damage component
        // sit on its parent, so the exit has to recognise the player through the hierarchy.
        collider.Transform.SetParent(player.Transform);
        WalkInto(collider, exit);

        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == "2_houby1", 600));
        Assert.Equal(2, host.Preferences.GetInt("posledniLevel"));
    }

    [Fact]
    public void The_player_starts_suitless_with_bare_hands_and_leaves_only_with_the_suit_after_every_objective()
    {
        // A few frames let the level's start code run before the suit and weapon are read.
        host.Step(3);
        var player = host.World.Find("SinglePlayer")!;
        var missions = host.World.FindWithTag("missions")!.GetComponent<missions>()!;
        Assert.Equal(0, host.Preferences.GetInt("oblek"));
        Assert.Equal(WeaponManager.BareHandsSlot, host.World.FindWithTag("weaponManager")!.GetComponent<WeaponManager>()!.index);

        // Puts the player straight onto a spot and lets the game run long enough for triggers
        // there to react; no walking is involved.
        void GoTo(float x, float z, float seconds = 1.2f)
        {
            player.Transform.Position = new Vector3(x, 0.05f, z);
            host.StepSeconds(seconds);
        }

        GoTo(59, 37, 2f);
        Assert.Equal(Scene, host.Engine.Scenes.ActiveSceneName); // the airlock stays shut without the suit

        GoTo(41, 37);
        Assert.Null(host.World.Find("keycard armoury"));
        GoTo(47.5f, 16);
        Assert.Equal(2, missions.Objective);

        GoTo(47.3f, 12.5f);
        // The key is held for a single frame and then released, so it counts as one press at the
        // console.
        host.Press(KeyCode.E).Step().Release(KeyCode.E);
        Assert.True(host.StepUntil(() => host.World.Objects.First(o => o.Name == "Suit console").GetComponent<cameraOblek>()!.maOblek, 1200));
        // The suit is checked only after the player has left the console, when both the saved
        // value and the third objective must be in place.
        GoTo(51, 16);
        Assert.Equal(1, host.Preferences.GetInt("oblek"));
        Assert.Equal(3, missions.Objective);

        GoTo(59, 37);
        Assert.True(missions.Konec);
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == "2_houby1", 600));
        Assert.Equal(2, host.Preferences.GetInt("posledniLevel"));
    }

    private GameObject Walker(string name, Vector3 at)
    {
        var go = host.CreateObject(name);
        go.Transform.Position = at;
        go.AddComponent<CharacterController>();
        return go;
    }

    /// <summary>
    /// Moves in small steps, with a frame after each, so that triggers on the way are noticed. At
    /// 0.15 a frame the 4 units to the exit take 27 frames, well inside the limit of 60; the slight
    /// downward part keeps the walker on the floor.
    /// </summary>
    private void WalkInto(GameObject walker, Vector3 exit)
    {
        var controller = walker.GetComponent<CharacterController>()!;
        for (var frame = 0; frame < 60 && walker.Transform.Position.X < exit.X; frame++)
        {
            controller.Move(new Vector3(0.15f, -0.05f, 0));
            host.Step();
        }

        // Without this, a walker stuck on the way would make the "exit stays shut" check pass for
        // the wrong reason.
        Assert.True(walker.Transform.Position.X >= exit.X, $"{walker.Name} reached the exit");
    }
}
