/*
 * Runs three enemies with goals they cannot walk to and checks that the log stays quiet. Two seek
 * an object at (200, 0, 200), one of them from a start off the mesh, and the third patrols points
 * too high or too far away.
 */
using System.Numerics;
using HiveBreach.Engine.Diagnostics;

namespace HiveBreach.Game.Tests.AI;

public sealed class BadInputTests
{
    [Fact]
    public void Unreachable_goals_and_an_enemy_off_the_mesh_cost_at_most_a_warning_each_never_an_error_or_a_line_a_frame()
    {
        const string Seek = "- { name: Seek, components: [{ SeekState: { name: Seek, seekItemsWithTag: Respawn, movementSpeed: 3 } }] }";
        const string Patrol = "- { name: Patrol, components: [{ PatrolState: { name: Patrol, patrolPointsGroup: Far } }] }";
        var scene = "  - { name: Beyond, tag: Respawn, at: [200, 0, 200] }\n  - { name: Far, children: [{ name: A, at: [0, 30, 0] }, { name: B, at: [500, 0, 0] }] }\n"
            + MachineLab.Enemy("ToNowhere", new Vector3(5, 0, 5), "initialState: ./States/Seek", Seek)
            + MachineLab.Enemy("OffMesh", new Vector3(100, 0, 100), "initialState: ./States/Seek", Seek)
            + MachineLab.Enemy("Wanderer", new Vector3(-5, 0, 5), "initialState: ./States/Patrol", Patrol);
        using var lab = new MachineLab(scene);
        lab.StepSeconds(1f);
        // Warnings are due in the first second; an equal count three seconds later shows that
        // nothing is logged repeatedly, and the limit of three allows one for each enemy.
        var early = lab.Host.Log.Lines.Count;
        lab.StepSeconds(3f);

        Assert.DoesNotContain(lab.Host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(early, lab.Host.Log.Lines.Count);
        Assert.True(early <= 3, string.Join("\n", lab.Host.Log.Lines));
        Assert.Equal("Seek", lab.StateOf("ToNowhere"));
    }
}
