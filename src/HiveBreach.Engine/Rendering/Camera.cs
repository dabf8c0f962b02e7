using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// A view of the world from the object's position along its forward axis. Enabled cameras draw in
/// order of <see cref="depth"/>, lowest first. The vertical field of view is fixed, so a wider
/// screen sees more to the sides. Screen points are pixels from the top left with z the distance
/// in front of the camera; viewport points run 0..1 from the top left.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [Description("Vertical field of view in degrees")]
    public float fieldOfView = 60f;

    [Description("The nearest distance drawn, in metres")]
    public float nearClipPlane = 0.3f;

    [Description("The farthest distance drawn, in metres")]
    public float farClipPlane = 1000f;

    [Description("Draw order among cameras: higher draws later, on top")]
    public float depth;

    [Description("Layers this camera draws")]
    public LayerMask cullingMask = LayerMask.Everything;

    [Description("What the camera clears its view to before drawing: the sky, a colour, only depth, or nothing")]
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    [Description("The fill for CameraClearFlags.SolidColor")]
    public Color backgroundColor = new(0.1f, 0.12f, 0.15f);

    [Description("The part of the screen this camera draws into, 0..1 from the top left")]
    public Rect rect = new(0, 0, 1, 1);

    /// <summary>Width over height of the camera's screen area.</summary>
    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>The camera's screen area in pixels from the top left.</summary>
    public Rect pixelRect
    {
        get
        {
            var screen = Engine.Rendering.ScreenSize;
            return new Rect(rect.X * screen.X, rect.Y * screen.Y, rect.Width * screen.X, rect.Height * screen.Y);
        }

        set
        {
            var screen = Engine.Rendering.ScreenSize;
            rect = new Rect(value.X / screen.X, value.Y / screen.Y, value.Width / screen.X, value.Height / screen.Y);
        }
    }

    /// <summary>The horizontal field of view in degrees that follows from the vertical one and the aspect.</summary>
    public float horizontalFieldOfView => 2f * MathF.Atan(MathF.Tan(fieldOfView * 0.5f * Rotations.Deg2Rad) * aspect) * Rotations.Rad2Deg;

    /// <summary>World to camera space (x right, y up, z forward); row-vector.</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>Camera space to clip space, depth −w..w from the near to the far plane; row-vector.</summary>
    public Matrix4x4 ProjectionMatrix => Projection(fieldOfView, aspect, nearClipPlane, farClipPlane);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        var r = pixelRect;
        return new Vector3(r.X + (viewport.X * r.Width), r.Y + (viewport.Y * r.Height), viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(((clip.X / w) + 1f) * 0.5f, (1f - (clip.Y / w)) * 0.5f, view.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = pixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z));
    }

    /// <summary>The world point at viewport (x, y) and <c>z</c> metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tan = MathF.Tan(fieldOfView * 0.5f * Rotations.Deg2Rad);
        var ndcX = (viewport.X * 2f) - 1f;
        var ndcY = 1f - (viewport.Y * 2f);
        var local = new Vector3(ndcX * viewport.Z * tan * aspect, ndcY * viewport.Z * tan, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen pixel (from the top left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ScreenPointToRay(Vector3 screen)
    {
        var r = pixelRect;
        return ViewportPointToRay(new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, 0f));
    }

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(viewport with { Z = nearClipPlane });
        var far = ViewportToWorldPoint(viewport with { Z = nearClipPlane + 1f });
        return new Ray(near, far - near);
    }

    internal static Matrix4x4 Projection(float fieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * Rotations.Deg2Rad);
        near = MathF.Max(near, 0.001f);
        far = MathF.Max(far, near + 0.01f);
        return new Matrix4x4(
            f / MathF.Max(aspect, 1e-4f), 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    protected internal override void OnEnable() => Engine.Rendering.Register(this);

    protected internal override void OnDisable() => Engine.Rendering.Unregister(this);
}
