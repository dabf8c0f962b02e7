using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Navigation;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// A free-flying camera for looking at any scene: the mouse looks, W A S D fly, Space and C rise and sink,
/// Left Shift flies faster, Escape frees the pointer. N shows the navigation mesh (boundaries red, portals
/// blue, links yellow) and K the bounds of every collider (triggers green). The scene's own cameras are
/// switched off; the viewer starts where the main camera was, or above the level's start.
/// </summary>
public sealed class LevelViewer : Behaviour
{
    public const string ObjectName = "Level viewer";

    [Description("Metres per second; Left Shift flies four times as fast")]
    public float speed = 6f;

    [Description("Degrees of turn per pixel of mouse movement")]
    public float lookSensitivity = 0.15f;

    [Description("Width of the debug lines, in metres")]
    public float lineWidth = 0.04f;

    private readonly List<NavMeshDebugLine> navigationLines = [];
    private GameObject? navigationView;
    private GameObject? colliderView;
    private float yaw;
    private float pitch;

    public bool ShowsNavigation => navigationView != null;

    public bool ShowsColliders => colliderView != null;

    /// <summary>Puts a viewer into the running engine; it stays across scene loads.</summary>
    public static LevelViewer Attach(EngineContext engine)
    {
        var go = engine.World.CreateObject(ObjectName);
        go.Tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 70f;
        camera.nearClipPlane = 0.05f;
        camera.depth = 100f;
        engine.World.DontDestroyOnLoad(go);
        var viewer = go.AddComponent<LevelViewer>();
        engine.Scenes.SceneLoaded += _ => viewer.TakeOverScene();
        viewer.TakeOverScene();
        return viewer;
    }

    public void ToggleNavigation()
    {
        if (navigationView != null) Destroy(navigationView);
        else navigationView = DrawNavigation();
    }

    public void ToggleColliders()
    {
        if (colliderView != null) Destroy(colliderView);
        else colliderView = DrawColliders();
    }

    protected internal override void Start() => Engine.Input.CursorLocked = true;

    protected internal override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(KeyCode.Escape)) input.CursorLocked = !input.CursorLocked;
        if (input.GetKeyDown(KeyCode.N)) ToggleNavigation();
        if (input.GetKeyDown(KeyCode.K)) ToggleColliders();
        if (input.IsCursorLocked)
        {
            var look = input.MouseDelta * lookSensitivity;
            yaw += look.X;
            pitch = Math.Clamp(pitch + look.Y, -89f, 89f);
            Transform.Rotation = Rotations.Euler(pitch, yaw, 0f);
        }

        var move = Vector3.Zero;
        if (input.GetKey(KeyCode.W)) move += Transform.Forward;
        if (input.GetKey(KeyCode.S)) move -= Transform.Forward;
        if (input.GetKey(KeyCode.D)) move += Transform.Right;
        if (input.GetKey(KeyCode.A)) move -= Transform.Right;
        if (input.GetKey(KeyCode.Space)) move += Vector3.UnitY;
        if (input.GetKey(KeyCode.C)) move -= Vector3.UnitY;
        if (move == Vector3.Zero) return;
        var fast = input.GetKey(KeyCode.LeftShift) ? 4f : 1f;
        Transform.Position += Vector3.Normalize(move) * (speed * fast * Time.UnscaledDeltaTime);
    }

    /// <summary>Switches the new scene's cameras off and starts where its main camera stood (or above its start).</summary>
    private void TakeOverScene()
    {
        if (IsDestroyed) return;
        var own = GetComponent<Camera>();
        Transform? from = null;
        foreach (var camera in Engine.World.FindObjectsOfType<Camera>())
        {
            if (camera == own) continue;
            if (from is null && camera.CompareTag(Camera.MainCameraTag)) from = camera.Transform;
            camera.enabled = false;
        }

        if (from is not null)
        {
            Transform.Position = from.Position;
            Transform.Rotation = from.Rotation;
        }
        else if (Engine.World.Find($"{LevelSection.RootName}/Start") is { } start)
        {
            Transform.Position = start.Transform.Position + new Vector3(0, 1.7f, 0);
            Transform.Rotation = start.Transform.Rotation;
        }

        var angles = Transform.EulerAngles;
        (pitch, yaw) = (angles.X > 180f ? angles.X - 360f : angles.X, angles.Y);
        navigationView = null;
        colliderView = null;
    }

    private GameObject DrawNavigation()
    {
        var view = Engine.World.CreateObject("Navigation view");
        navigationLines.Clear();
        Engine.Navigation.GetDebugLines(navigationLines);
        var chain = new List<Vector3>();
        var kind = NavMeshDebugLineKind.Boundary;
        foreach (var line in navigationLines)
        {
            // Segments that meet end to end share one line renderer, so a polygon outline is one draw.
            if (chain.Count > 0 && (line.Kind != kind || Vector3.DistanceSquared(chain[^1], line.Start) > 1e-6f))
            {
                Line(view, chain, LineColor(kind));
                chain.Clear();
            }

            if (chain.Count == 0) chain.Add(line.Start);
            chain.Add(line.End);
            kind = line.Kind;
        }

        if (chain.Count > 1) Line(view, chain, LineColor(kind));
        return view;
    }

    private GameObject DrawColliders()
    {
        var view = Engine.World.CreateObject("Collider view");
        foreach (var collider in Engine.World.FindObjectsOfType<Collider>())
        {
            if (!collider.enabled) continue;
            var b = collider.bounds;
            var (lo, hi) = (b.Min, b.Max);
            Vector3 P(int x, int y, int z) => new(x == 0 ? lo.X : hi.X, y == 0 ? lo.Y : hi.Y, z == 0 ? lo.Z : hi.Z);

            // One path over all twelve edges: the bottom square, then up and around the top, down each corner.
            Line(view, [P(0, 0, 0), P(1, 0, 0), P(1, 0, 1), P(0, 0, 1), P(0, 0, 0), P(0, 1, 0), P(1, 1, 0), P(1, 0, 0), P(1, 1, 0), P(1, 1, 1), P(1, 0, 1), P(1, 1, 1), P(0, 1, 1), P(0, 0, 1), P(0, 1, 1), P(0, 1, 0)],
                collider.isTrigger ? new Color(0.2f, 1f, 0.3f) : new Color(1f, 0.6f, 0.1f));
        }

        return view;
    }

    private void Line(GameObject view, IReadOnlyList<Vector3> points, Color color)
    {
        var go = Engine.World.CreateObject("Line");
        go.Transform.SetParent(view.Transform, worldPositionStays: false);
        var line = go.AddComponent<LineRenderer>();
        line.SetPositions([.. points]);
        line.startWidth = line.endWidth = lineWidth;
        line.startColor = line.endColor = color;
        line.additive = false;
    }

    private static Color LineColor(NavMeshDebugLineKind kind) => kind switch
    {
        NavMeshDebugLineKind.Boundary => new Color(1f, 0.25f, 0.2f),
        NavMeshDebugLineKind.Portal => new Color(0.3f, 0.6f, 1f),
        _ => new Color(1f, 0.9f, 0.2f),
    };
}
