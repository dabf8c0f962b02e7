using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Player;

/// <summary>
/// The field of view the game wants for the camera on this object (the main view or the weapon view).
/// Game code sets it through <see cref="Set"/>; the camera on the object takes it after the frame's updates.
/// </summary>
public sealed class CameraFieldOfView : Behaviour
{
    /// <summary>The main camera's unaimed view.</summary>
    public const float Normal = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = Normal;

    private Camera? view;

    protected override void Awake() => view = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (view != null) view.fieldOfView = fieldOfView;
    }

    /// <summary>Sets the view of the camera object, when it has this component.</summary>
    public static void Set(GameObject? cameraObject, float degrees)
    {
        if (cameraObject == null) return;
        var view = cameraObject.GetComponent<CameraFieldOfView>();
        if (view != null) view.fieldOfView = degrees;
    }
}
