/*
 * Checks that navigation data follows the loaded scene: a load drops the old mesh and links, and a
 * scene named "Level" then gets a baked mesh of its own. The constructor registers the nested
 * section with the engine, and that section supplies the mesh while a scene is built. The tests
 * load short scene texts and read the outcome from the engine's navigation or from an agent.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Navigation;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Tests.Navigation;

public sealed class NavigationSceneTests : IDisposable
{
    private readonly TestHost host = new();
    /// <summary>
    /// Two floors with a 3 m gap from z = 10 to z = 13, so crossing takes an off-mesh link.
    /// </summary>
    private readonly NavMeshData jumpGap = new TestLevel().Floor(0, 0, 10, 10).Floor(0, 13, 10, 23).Bake();

    public NavigationSceneTests() => host.Engine.Scenes.AddSection(new BakedLevel(jumpGap));

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_scene_load_clears_the_navigation_and_the_new_level_brings_its_own_mesh()
    {
        var navigation = host.Engine.Navigation;
        // Without a mesh and a link loaded first, the asserts after the clear would hold
        // trivially.
        navigation.Load(new TestLevel().Floor(0, 0, 5, 5).Bake());
        navigation.AddOffMeshLink(new OffMeshLinkDefinition(new Vector3(1, 0, 1), new Vector3(3, 0, 3)));

        host.LoadSceneText("objects:\n  - name: Lamp\n", "Menu");
        Assert.False(navigation.HasData);
        Assert.Equal(0, navigation.OffMeshLinkCount);

        // The level section bakes while the scene is built; its mesh arrives as the scene wakes, after the clear.
        host.LoadSceneText("objects:\n  - name: Lamp\n", "Level");
        Assert.Same(jumpGap, navigation.Data);

        host.LoadSceneText("objects:\n  - name: Lamp\n", "Menu");
        Assert.Null(navigation.Data);
    }

    [Fact]
    public void Scene_files_tune_agents_and_place_off_mesh_links_that_agents_use()
    {
        host.LoadSceneText("""
            objects:
              - name: Gap
                at: [5, 0, 10]
                components:
                  - OffMeshLink: { endPoint: [0, 0, 3], biDirectional: false, costOverride: 2 }
              - name: Creeper
                at: [5, 0, 2]
                components:
                  - NavMeshAgent: { speed: 5, acceleration: 20, stoppingDistance: 1.5, angularSpeed: 0, updateRotation: false }
            """, "Level");
        var agent = host.World.Find("Creeper")!.GetComponent<NavMeshAgent>()!;

        Assert.Equal((5f, 20f, 1.5f, 0f, false), (agent.speed, agent.acceleration, agent.stoppingDistance, agent.angularSpeed, agent.updateRotation));
        Assert.Equal(1, host.Engine.Navigation.OffMeshLinkCount);
        Assert.True(agent.isOnNavMesh);

        agent.SetDestination(new Vector3(5, 0, 20));
        Assert.True(host.StepUntil(() => agent.isOnOffMeshLink, 300));
        // The link stands at z = 10 and its end offset is 3, which gives 13, the rim of the far
        // floor; the reported end lies half a metre further in.
        NavAssert.Close(new Vector3(5, 0, 13.5f), agent.currentOffMeshLinkData.endPos, 1e-3f);

        host.World.Find("Gap")!.SetActive(false);
        Assert.Equal(0, host.Engine.Navigation.OffMeshLinkCount);
    }

    /// <summary>Stands in for the level builder: scenes named "Level" get the baked mesh on an object of their own.</summary>
    private sealed class BakedLevel(NavMeshData data) : ISceneSection
    {
        public IEnumerable<GameObject> Build(SceneDocument scene, EngineContext engine)
        {
            if (scene.Name != "Level") yield break;
            // Created not live and given its mesh before it is yielded, so Data is set by the time
            // the object wakes.
            var holder = new GameObject(engine.World, "Navigation", live: false);
            holder.AddComponent<SceneNavMesh>().Data = data;
            yield return holder;
        }
    }
}
