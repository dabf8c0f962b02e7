using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Navigation;

namespace HiveBreach.Game.Tests.Fixtures;

/// <summary>Walks a level's player rig with the pad's stick along the navigation mesh, as a player would.</summary>
public static class PadWalker
{
    /// <summary>
    /// Leans the pad's left stick towards each corner of the way in turn, running, until the condition
    /// holds; a player held up asks the navigation mesh for the way again from where it stands and steps aside.
    /// </summary>
    public static bool WalkTo(TestHost host, GameObject player, Vector3 exit, Func<bool> done)
    {
        var path = new NavMeshPath();
        var corner = 0;
        var stalledSince = 0;
        var (side, sidestep) = (-1, 0);
        var lastProgress = player.Transform.Position;
        host.Press(KeyCode.LeftShift);
        for (var frame = 0; frame < 3600 && !done(); frame++)
        {
            var at = player.Transform.Position;
            if (frame == 0 || frame - stalledSince > 30)
            {
                host.Engine.Navigation.CalculatePath(at, exit, path);
                corner = 1;
                stalledSince = frame;
                if (frame > 0) (side, sidestep) = (-side, 20);
            }

            if (Vector3.Distance(at, lastProgress) > 0.3f)
            {
                lastProgress = at;
                stalledSince = frame;
            }

            var target = path.Corners[Math.Min(corner, path.CornerCount - 1)];
            var toward = new Vector3(target.X - at.X, 0f, target.Z - at.Z);
            if (toward.Length() < 0.6f && corner < path.CornerCount - 1)
            {
                corner++;
                continue;
            }

            // Past the last corner the player keeps walking the same way, into the exit's volume.
            var local = Vector3.Normalize(Vector3.Transform(toward, Quaternion.Inverse(player.Transform.Rotation)));

            // Thin trunks and stems are not cut out of the navigation mesh: a held-up player steps aside, as a player would.
            if (sidestep != 0)
            {
                local = Vector3.Normalize(local + (side * new Vector3(local.Z, 0f, -local.X)));
                sidestep--;
            }

            host.Input.SetPadAxis(AnalogInput.LeftStickX, local.X);
            host.Input.SetPadAxis(AnalogInput.LeftStickY, local.Z);
            host.Step();
        }

        host.Input.SetPadAxis(AnalogInput.LeftStickX, 0f);
        host.Input.SetPadAxis(AnalogInput.LeftStickY, 0f);
        host.Release(KeyCode.LeftShift);
        return done();
    }
}
