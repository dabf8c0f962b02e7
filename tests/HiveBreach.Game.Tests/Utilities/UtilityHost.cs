/*
 * Gives the utility tests one host to step, and disposes it with the test.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Game.Tests.Utilities;

/// <summary>An empty engine with the game's components and a player tagged "Team2" at the origin.</summary>
public sealed class UtilityHost : IDisposable
{
    /// <summary>
    /// The default of 1/64 second is exact in binary, so summed frames do not drift.
    /// </summary>
    public UtilityHost(float frameSeconds = 1f / 64f)
    {
        Host = new TestHost(frameSeconds: frameSeconds, componentAssemblies: [typeof(GameAssembly).Assembly]);
        Player = Host.CreateObject("Player");
        Player.Tag = "Team2";
    }

    public TestHost Host { get; }

    public GameObject Player { get; }

    /// <summary>
    /// The child keeps its local position, so a new one lands on its parent.
    /// </summary>
    public GameObject Child(GameObject parent, string name)
    {
        var child = Host.CreateObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    public void Dispose() => Host.Dispose();
}
