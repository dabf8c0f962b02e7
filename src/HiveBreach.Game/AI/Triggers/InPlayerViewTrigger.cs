/*
 * Tests whether the player's camera can see the enemy. CombinedBounds measures the box round its
 * renderers at the moment updateViewBounds selects (Awake, Init or each Evaluate) and keeps it in
 * viewBounds. Evaluate places that box at the enemy's present position and asks IsSeen about the
 * centre and then the corners, stopping at the first visible point. IsSeen checks the screen area
 * before it casts a ray.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>
/// Fires while some point of the enemy's drawn bounds (the centre, then the eight corners) is on the main camera's
/// screen and nothing but the enemy itself stands between the camera and it.
/// </summary>
public sealed class InPlayerViewTrigger : BaseTrigger
{
    [Description("when the enemy's drawn bounds are measured: at creation, on each change of state, or every step")]
    public CachePoint updateViewBounds;

    [Description("the camera the bounds must be seen by (the main camera when unset)")]
    public Camera? mainCamera;

    [Description("Centre in the enemy's local space, extents in world units")]
    public Bounds viewBounds;

    private readonly List<Renderer> renderers = [];

    private bool warnedNoCamera;

    public override string DefaultDisplayName() => "In Player View";

    public override void Init(AIBehaviors fsm)
    {
        FindCamera();
        if (updateViewBounds == CachePoint.StateChanged) viewBounds = CombinedBounds(fsm.Transform);
    }

    public override bool Evaluate(AIBehaviors fsm)
    {
        // A camera that is missing or has been lost is looked up again on each evaluation; until
        // one is found the trigger does not fire.
        if (mainCamera == null && !FindCamera()) return false;
        if (updateViewBounds == CachePoint.EveryFrame) viewBounds = CombinedBounds(fsm.Transform);
        var centre = fsm.Transform.TransformPoint(viewBounds.Center);
        var e = viewBounds.Extents;
        // For a box this small the corners practically coincide with the centre, so one test
        // replaces nine.
        if (e.X <= 0.001f && e.Y <= 0.001f && e.Z <= 0.001f) return IsSeen(fsm, centre);
        if (IsSeen(fsm, centre)) return true;
        for (var corner = 0; corner < 8; corner++)
        {
            // The three bits of corner choose the signs of X, Y and Z: 0 gives (+, +, +) and 5
            // gives (-, +, -).
            var sign = new Vector3((corner & 1) == 0 ? 1f : -1f, (corner & 2) == 0 ? 1f : -1f, (corner & 4) == 0 ? 1f : -1f);
            if (IsSeen(fsm, centre + (sign * e))) return true;
        }

        return false;
    }

    /// <summary>The box round every renderer of the object and its children, its centre in the object's local space; none gives a point at the origin.</summary>
    public Bounds CombinedBounds(Transform of)
    {
        Bounds? all = null;
        renderers.Clear();
        of.GameObject.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            var b = renderer.bounds;
            all = all is { } so ? so.Encapsulate(b) : b;
        }

        if (all is not { } box) return default;
        // The local centre lets Evaluate carry the box along as the enemy moves, without measuring
        // again. With no renderers the default box has zero extents, so only the enemy's own
        // origin is tested.
        return new Bounds(of.InverseTransformPoint(box.Center), box.Size);
    }

    protected override void Awake()
    {
        base.Awake();
        // No machine is passed in here, so it is looked up among the parents; without one the
        // trigger's own object is measured.
        if (updateViewBounds == CachePoint.Creation) viewBounds = CombinedBounds(GetComponentInParent<AIBehaviors>()?.Transform ?? Transform);
    }

    private bool IsSeen(AIBehaviors fsm, Vector3 point)
    {
        var camera = mainCamera!;
        var screen = camera.WorldToScreenPoint(point);
        var area = camera.pixelRect;
        // A Z of zero or less means the point is not in front of the camera, where X and Y would
        // mislead. Points exactly on the screen's edge count as outside.
        if (screen.Z <= 0f || screen.X <= area.X || screen.X >= area.X + area.Width || screen.Y <= area.Y || screen.Y >= area.Y + area.Height) return false;
        var from = camera.Transform.Position;
        var toward = point - from;
        // A point practically at the camera has no usable direction, and normalising a zero vector
        // would give NaN.
        if (toward.LengthSquared() < 1e-12f) return true;
        if (!Engine.Physics.Raycast(from, Vector3.Normalize(toward), out var hit, camera.farClipPlane, fsm.raycastLayers)) return true;
        // The enemy's own colliders may be what the ray meets first, so a hit within its hierarchy
        // counts as seen.
        return hit.Transform.IsChildOf(fsm.Transform);
    }

    private bool FindCamera()
    {
        mainCamera = Engine.Rendering.MainCamera;
        if (mainCamera != null || warnedNoCamera) return mainCamera != null;
        // Set once per trigger, so repeated failed lookups do not flood the log.
        warnedNoCamera = true;
        Log.Warning("No main camera found, 'InPlayerViewTrigger' will not work without a main camera.");
        return false;
    }
}
