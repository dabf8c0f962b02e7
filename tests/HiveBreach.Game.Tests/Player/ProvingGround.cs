using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Physics;
using HiveBreach.Game.Player;

namespace HiveBreach.Game.Tests.Player;

/// <summary>
/// The proving ground with the real player rig, one physics step per frame: tests put the player at
/// a station, hold keys and read the motor.
/// </summary>
public sealed class ProvingGround : IDisposable
{
    public const float Step = 0.02f;

    /// <summary>The gap the capsule keeps from what it stands on: resting feet are this far above the floor.</summary>
    public const float Skin = 0.08f;

    public ProvingGround(float frameSeconds = Step, Action<TestHost>? beforeLoad = null)
    {
        Host = new TestHost(frameSeconds: frameSeconds, componentAssemblies: [typeof(GameAssembly).Assembly]);
        beforeLoad?.Invoke(Host);
        Host.LoadScene("ProvingGround");
        Player = Host.World.Find("SinglePlayer")!;
        Motor = Player.GetComponent<FPScontroller>()!;
        Controller = Player.GetComponent<CharacterController>()!;
        Head = Player.Transform.Find("Head")!.GameObject;
        Messages = Player.AddComponent<MotorMessages>();
        Settle();
    }

    public TestHost Host { get; }

    public GameObject Player { get; }

    public FPScontroller Motor { get; }

    public CharacterController Controller { get; }

    public GameObject Head { get; }

    public MotorMessages Messages { get; }

    public Vector3 Position => Player.Transform.Position;

    public float HorizontalSpeed => new Vector2(Motor.movement.velocity.X, Motor.movement.velocity.Z).Length();

    public T Get<T>(string path)
        where T : Component => Host.World.Find(path)!.GetComponent<T>()!;

    public Vector3 Station(string name) => Host.World.Find("Stations/" + name)!.Transform.Position;

    /// <summary>Drops the player onto a station from just above it, facing +Z, and lets it land there.</summary>
    public ProvingGround At(string station, float yaw = 0f, bool settle = true)
    {
        Player.Transform.Position = Station(station) + new Vector3(0f, 0.1f, 0f);
        Player.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        Motor.movement.velocity = Vector3.Zero;
        if (settle) Settle();
        else Host.Step();
        Messages.Clear();
        return this;
    }

    public ProvingGround Hold(params KeyCode[] keys)
    {
        foreach (var key in keys) Host.Press(key);
        return this;
    }

    public ProvingGround Release(params KeyCode[] keys)
    {
        foreach (var key in keys) Host.Release(key);
        return this;
    }

    /// <summary>Presses a key for one frame and runs that frame.</summary>
    public ProvingGround Tap(KeyCode key)
    {
        Host.Tap(key);
        Host.Step();
        return this;
    }

    public ProvingGround Run(float seconds)
    {
        Host.StepSeconds(seconds);
        return this;
    }

    public ProvingGround Frames(int frames)
    {
        Host.Step(frames);
        return this;
    }

    /// <summary>Steps until the condition holds; fails the test when it never does.</summary>
    public ProvingGround Until(Func<bool> condition, float maxSeconds = 10f)
    {
        Assert.True(Host.StepUntil(condition, (int)(maxSeconds / Host.FrameSeconds)), "the condition never held");
        return this;
    }

    /// <summary>The highest the feet reach over the next seconds.</summary>
    public float Apex(float seconds)
    {
        var top = Position.Y;
        for (var t = 0f; t < seconds; t += Host.FrameSeconds)
        {
            Host.Step();
            top = MathF.Max(top, Position.Y);
        }

        return top;
    }

    public void Dispose() => Host.Dispose();

    private void Settle()
    {
        Host.Step(3);
        Until(() => Motor.grounded && Motor.movement.velocity.LengthSquared() < 1e-4f, 5f);
    }
}
