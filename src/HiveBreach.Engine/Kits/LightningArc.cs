using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// The arc weapons' bolt: launched along the object's forward axis (stopping at the first thing the ray
/// hits) or at a point, it draws a jagged, glowing line that re-forms every <see cref="flickerInterval"/>
/// seconds and thins out over <see cref="duration"/>. With <see cref="target"/> set, running bolts
/// follow it, so a beam keeps aiming at the impact it made.
/// </summary>
public sealed class LightningArc : Behaviour
{
    [Description("How far a bolt fired along the forward axis reaches, in metres")]
    public float length = 30f;

    [Description("Straight pieces in the bolt's jagged line")]
    public int segments = 14;

    [Description("How far the bolt strays sideways, as a fraction of its length's square root")]
    public float jaggedness = 0.35f;

    [Description("Seconds over which a bolt thins out and vanishes")]
    public float duration = 0.25f;

    [Description("Seconds between re-formings of the bolt's jagged line")]
    public float flickerInterval = 0.03f;

    [Description("The bolt's width in metres at its start")]
    public float width = 0.08f;

    [Description("The bolt's glow colour")]
    public Color color = new(0.65f, 0.85f, 1f);

    [Description("The layers a bolt fired along the forward axis stops at")]
    public LayerMask mask = LayerMask.Everything;

    [Description("Running bolts follow this transform, when set")]
    public Transform? target;

    private LineRenderer? line;
    private System.Random? shape;
    private Vector3 end;
    private float remaining;
    private float untilFlicker;

    public bool IsFiring => remaining > 0f;

    /// <summary>Fires along the forward axis, up to <see cref="length"/> or the first collider in the way.</summary>
    public void Launch()
    {
        var origin = Transform.Position;
        var forward = Transform.Forward;
        LaunchTo(Engine.Physics.Raycast(origin, forward, out var hit, length, mask) ? hit.Point : origin + (forward * length));
    }

    public void LaunchTo(Vector3 point)
    {
        end = point;
        remaining = duration;
        untilFlicker = 0f;
        Line.enabled = true;
        Reshape();
    }

    protected internal override void Awake()
    {
        if (!IsFiring) Line.enabled = false;
    }

    protected internal override void Update()
    {
        if (!IsFiring) return;
        remaining -= Time.DeltaTime;
        if (remaining <= 0f)
        {
            Line.enabled = false;
            return;
        }

        if (target != null) end = target.Position;
        untilFlicker -= Time.DeltaTime;
        if (untilFlicker <= 0f) Reshape();
        var fade = remaining / MathF.Max(duration, 1e-4f);
        Line.startWidth = width * fade;
        Line.endWidth = width * 0.4f * fade;
    }

    private LineRenderer Line => line ??= GetComponent<LineRenderer>() ?? GameObject.AddComponent<LineRenderer>();

    /// <summary>Lays the bolt out again: evenly spaced points pushed sideways, most in the middle, none at the ends.</summary>
    private void Reshape()
    {
        untilFlicker = flickerInterval;
        shape ??= new System.Random(Engine.Random.Seed ^ GetHashCode());
        var count = Math.Max(2, segments + 1);
        var start = Transform.Position;
        var along = end - start;
        var spread = jaggedness * MathF.Sqrt(along.Length());
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)(count - 1);
            var sway = MathF.Sin(t * MathF.PI) * spread;
            var offset = new Vector3(Jitter(), Jitter(), Jitter()) * sway;
            points[i] = start + (along * t) + (i == 0 || i == count - 1 ? Vector3.Zero : GameMath.ProjectOnPlane(offset, along));
        }

        var bolt = Line;
        bolt.useWorldSpace = true;
        bolt.additive = true;
        bolt.startColor = color;
        bolt.endColor = color.WithAlpha(0.6f);
        bolt.positions = points;
    }

    private float Jitter() => (float)((shape!.NextDouble() * 2.0) - 1.0);
}
