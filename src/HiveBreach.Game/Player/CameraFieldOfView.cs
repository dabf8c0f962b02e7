using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;
using HiveBreach.Game.Settings;

namespace HiveBreach.Game.Player;

/// <summary>
/// The field of view the game wants for the camera on this object (the main view or the weapon view).
/// Game code sets it through <see cref="Set"/>; the camera on the object takes it after the frame's
/// updates. <see cref="Normal"/> is the player's own view: the field-of-view setting, read every
/// frame, as the vertical angle that gives it across a 16:9 screen (wider screens see more to the sides).
/// </summary>
public sealed class CameraFieldOfView : Behaviour
{
    /// <summary>The unaimed view: the player's field-of-view setting.</summary>
    public const float Normal = 0f;

    [Description("Vertical field of view in degrees, or Normal")]
    public float fieldOfView = Normal;

    private Camera? view;
    private GameSettings? settings;

    protected override void Awake()
    {
        view = GetComponent<Camera>();
        settings = GameSettings.For(Engine);
    }

    protected override void LateUpdate()
    {
        if (view != null) view.fieldOfView = fieldOfView > 0f ? fieldOfView : settings!.VerticalFieldOfView;
    }

    /// <summary>Sets the view of the camera object, when it has this component; <see cref="Normal"/> gives back the player's own.</summary>
    public static void Set(GameObject? cameraObject, float degrees)
    {
        if (cameraObject == null) return;
        var view = cameraObject.GetComponent<CameraFieldOfView>();
        if (view != null) view.fieldOfView = degrees;
    }
}
