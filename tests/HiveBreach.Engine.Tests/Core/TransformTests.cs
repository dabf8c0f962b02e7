/*
 * Checks the poses of objects: Euler angles, parent and child spaces, movement, and lookup by
 * path. The cases pin down the conventions, with forward along +Z, a yaw of 90 degrees turning it
 * to +X, and positive pitch looking down. Computed poses go through AssertClose, because
 * trigonometry in floats does not give exact values.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly TestHost host = new();

    /// <summary>
    /// Rows hold Euler angles in degrees and the forward direction expected. A pitch of -45 looks
    /// half up, giving equal Y and Z parts of about 0.707. Roll alone turns around the forward axis
    /// and so leaves it unchanged.
    /// </summary>
    public static TheoryData<Vector3, Vector3> ForwardOfEuler => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 1) },
        { new Vector3(0, 90, 0), new Vector3(1, 0, 0) },
        { new Vector3(0, -90, 0), new Vector3(-1, 0, 0) },
        { new Vector3(90, 0, 0), new Vector3(0, -1, 0) },
        { new Vector3(-45, 0, 0), new Vector3(0, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)) },
        { new Vector3(0, 0, 90), new Vector3(0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(ForwardOfEuler))]
    public void Yaw_turns_forward_to_the_right_and_pitch_looks_down(Vector3 euler, Vector3 forward)
    {
        var t = host.CreateObject("T").Transform;
        t.EulerAngles = euler;
        AssertClose(forward, t.Forward);
    }

    /// <summary>
    /// 270 and 350 must come back as such and not as -90 and -10. The pitch of 89 stays just short
    /// of 90, where yaw and roll can no longer be told apart.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 45f, 5f)]
    [InlineData(89f, 10f, 0f)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        var t = host.CreateObject("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        AssertClose(Rotations.Euler(x, y, z), Rotations.Euler(back));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_their_world_pose_when_reparented()
    {
        var parent = host.CreateObject("Parent").Transform;
        var child = host.CreateObject("Child").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // With false, the child's local values are kept and now count from the parent, so its
        // world pose changes.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Scale, rotation and position apply in that order: (0, 0, 1) becomes (0, 0, 2), the yaw
        // turns it to (2, 0, 0), and the parent's position makes it (12, 0, 0).
        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        AssertClose(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        // A direction is only rotated. It keeps length 1 despite the parent's scale of 2 and
        // ignores its position.
        AssertClose(new Vector3(1, 0, 0), parent.TransformDirection(Vector3.UnitZ));

        // Without the second argument the world pose is kept, so the local values are worked out
        // anew. Moving the former parent afterwards must have no effect.
        child.SetParent(null);
        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(new Vector3(1, 0, 0), child.Forward);

        parent.Position = Vector3.Zero;
        AssertClose(new Vector3(12, 0, 0), child.Position);
    }

    [Fact]
    public void LookAt_rotate_and_translate_work_in_the_expected_spaces()
    {
        var t = host.CreateObject("T").Transform;
        t.Position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(5, 0, 0));
        AssertClose(Vector3.UnitX, t.Forward);

        // Without a space given, the move follows the object's own axes. It looks along +X by now,
        // so two units of its Z are two units of world X.
        t.Translate(0, 0, 2);
        AssertClose(new Vector3(2, 0, 0), t.Position);
        t.Translate(0, 0, 2, Space.World);
        AssertClose(new Vector3(2, 0, 2), t.Position);

        t.Rotate(0, 90, 0);
        AssertClose(-Vector3.UnitZ, t.Forward);
    }

    [Fact]
    public void Find_by_path_and_a_parent_cannot_go_under_its_own_child()
    {
        var a = host.CreateObject("A").Transform;
        var b = host.CreateObject("B").Transform;
        var c = host.CreateObject("C").Transform;
        b.SetParent(a);
        c.SetParent(b);

        // A path given to a transform starts below that transform, while the one given to the
        // world further down starts with the name of the root object.
        Assert.Same(c, a.Find("B/C"));
        Assert.Null(a.Find("B/X"));
        Assert.True(c.IsChildOf(a));
        // Accepting this would close the hierarchy into a loop, since c already sits below a.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
        Assert.Same(c.GameObject, host.World.Find("A/B/C"));
    }

    public void Dispose() => host.Dispose();

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// q and -q describe the same rotation, so the sign of the dot product is ignored. The limit of
    /// 0.9999 allows a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
