using System.Numerics;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using ClipPlayer = HiveBreach.Engine.Animation.Animation;

namespace HiveBreach.Engine.Tests.Animation;

/// <summary>
/// A host with frames of 1/8 s (exact in binary, so clip times add up exactly) and an object "Rig"
/// with a child "Arm" whose local x the test clips drive.
/// </summary>
public sealed class AnimationRig : IDisposable
{
    public const float Frame = 0.125f;

    public AnimationRig(float frameSeconds = Frame)
    {
        Host = new TestHost(frameSeconds: frameSeconds);
        Rig = Host.CreateObject("Rig");
        Arm = Host.CreateObject("Arm");
        Arm.Transform.SetParent(Rig.Transform);
        Marks = Rig.AddComponent<EventMarks>();
    }

    public TestHost Host { get; }

    public GameObject Rig { get; }

    public GameObject Arm { get; }

    public EventMarks Marks { get; }

    public float ArmX => Arm.Transform.LocalPosition.X;

    /// <summary>A clip that moves Arm's x from 0 to <paramref name="length"/> over its length, so x reads the clip time.</summary>
    public static AnimationClip Ramp(string name, float length = 1f, WrapMode wrap = WrapMode.Default)
    {
        var clip = new AnimationClip(name) { wrapMode = wrap };
        clip.SetCurve("Arm", AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, length, length));
        return clip;
    }

    /// <summary>A clip that holds Arm's x at <paramref name="x"/> for <paramref name="length"/> seconds, looping.</summary>
    public static AnimationClip Hold(string name, float x, float length = 10f)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Loop, length = length };
        clip.SetCurve("Arm", AnimatedProperty.PositionX, AnimationCurve.Constant(x));
        return clip;
    }

    /// <summary>A clip moving nothing, with an event "Mark" carrying <paramref name="id"/> at its start.</summary>
    public static AnimationClip Marked(string name, float id, float length = 1f, WrapMode wrap = WrapMode.Once)
    {
        var clip = new AnimationClip(name) { wrapMode = wrap, length = length };
        clip.AddEvent(0f, nameof(EventMarks.Mark), id);
        return clip;
    }

    public ClipPlayer Player(params AnimationClip[] clips)
    {
        var player = Rig.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        foreach (var clip in clips) player.AddClip(clip);
        return player;
    }

    public AnimationRig Step(int frames = 1)
    {
        Host.Step(frames);
        return this;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Receives clip events and notes them with the game time they arrived at.</summary>
public sealed class EventMarks : Behaviour
{
    public List<(float Time, string What)> Seen { get; } = [];

    public void Mark(float id) => Seen.Add((Time.Now, id.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public void Ping() => Seen.Add((Time.Now, "ping"));
}

/// <summary>Writes a position in LateUpdate and records what Update saw, to show where the animation pass runs.</summary>
public sealed class PoseWriter : Behaviour
{
    public Vector3 SeenInUpdate { get; private set; }

    protected internal override void Update() => SeenInUpdate = Transform.LocalPosition;

    protected internal override void LateUpdate() => Transform.LocalPosition = new Vector3(-5, -5, -5);
}

/// <summary>Cross-fades its player to each name in turn every frame, as a body driver does.</summary>
public sealed class EveryFrameFader : Behaviour
{
    public string[] names = [];

    protected internal override void Update()
    {
        var player = GetComponent<ClipPlayer>()!;
        foreach (var name in names) player.CrossFade(name, 0.5f);
    }
}
