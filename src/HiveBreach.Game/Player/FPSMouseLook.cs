using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Game.Settings;

namespace HiveBreach.Game.Player;

/// <summary>
/// Pointer and right-stick look: turns its object by "Mouse X" and "Mouse Y", keeps the pitch within
/// <see cref="minimumY"/>..<see cref="maximumY"/>, takes weapon recoil, and looks slower while the
/// selected weapon is aimed. The player's settings apply as they change: invert look flips the pitch,
/// and without raw mouse input the motion is smoothed over a few hundredths of a second.
/// </summary>
public sealed class FPSMouseLook : Behaviour
{
    /// <summary>Below this time scale the pointer look does nothing.</summary>
    public const float PausedTimeScale = 0.01f;

    [Description("Which turns this look makes: yaw and pitch, yaw only or pitch only")]
    public RotationAxes axes = RotationAxes.MouseXAndY;

    [Description("Degrees per unit of pointer axis, not aimed")]
    public float sensitivity = 4f;

    [Description("Degrees per unit of pointer axis while aimed")]
    public float aimSensitivity = 2f;

    [Description("Degrees of yaw per unit of pointer axis in force (set from sensitivity or aimSensitivity)")]
    public float sensitivityX = 15f;

    [Description("Degrees of pitch per unit of pointer axis in force (set from sensitivity or aimSensitivity)")]
    public float sensitivityY = 15f;

    [Description("The lowest pitch, degrees")]
    public float minimumY = -80f;

    [Description("The highest pitch, degrees")]
    public float maximumY = 80f;

    [Description("Pitch in degrees, up positive")]
    public float rotationY;

    [Description("The player's weapon holder (a component that is an IWeaponHolder)")]
    public Behaviour? weapManager;

    [Description("The selected weapon as last fetched (a component that is an IAimedWeapon)")]
    public Behaviour? weapScript;

    [Description("The sensitivity in force: aimed or not")]
    public float currentSensitivity;

    /// <summary>Seconds over which pointer motion is smoothed when the player turns raw mouse input off.</summary>
    public const float SmoothingSeconds = 0.04f;

    // The pitch this component last wrote: a turn made by someone else (the touch pad) is kept.
    private float writtenPitch = float.NaN;
    private GameSettings? settings;
    private Vector2 smoothed;

    protected override void Awake()
    {
        settings = GameSettings.For(Engine);
        var root = Transform.Root.GameObject;
        weapManager = root.GetComponent<IWeaponHolder>() as Behaviour ?? root.GetComponentInChildren<IWeaponHolder>(includeInactive: true) as Behaviour;
    }

    /// <summary>Kicks the view up by <paramref name="amount"/> degrees; the limit applies on the next frame.</summary>
    public void Recoil(float amount) => rotationY += amount;

    protected override void Update()
    {
        // A window that holds the pointer (the rate prompt leaves the world running at 0.01) takes the mouse, not the view.
        if (Time.TimeScale < PausedTimeScale || Engine.UI.HoldsPointer) return;
        var pointer = Pointer();
        switch (axes)
        {
            case RotationAxes.MouseXAndY:
                FollowOutsidePitch();
                AddPitch(pointer.Y);
                SetPitch(Transform.LocalEulerAngles.Y + (pointer.X * sensitivityX));
                break;
            case RotationAxes.MouseX:
                Transform.Rotate(Vector3.UnitY, pointer.X * sensitivityX);
                break;
            case RotationAxes.MouseY:
                FollowOutsidePitch();
                AddPitch(pointer.Y);
                SetPitch(Transform.LocalEulerAngles.Y);
                break;
        }

        UpdateSensitivity();
    }

    /// <summary>This frame's pointer motion as the settings want it: pitch inverted or not, raw or smoothed.</summary>
    private Vector2 Pointer()
    {
        var input = Engine.Input;
        var raw = new Vector2(input.GetAxis("Mouse X"), input.GetAxis("Mouse Y") * (settings!.InvertLook ? -1f : 1f));
        if (settings.RawMouseInput)
        {
            smoothed = raw;
            return raw;
        }

        // An exponential follow of the motion: the whole turn still arrives, spread over a few frames.
        smoothed += (raw - smoothed) * (1f - MathF.Exp(-Time.UnscaledDeltaTime / SmoothingSeconds));
        return smoothed;
    }

    private void AddPitch(float pointer) => rotationY = Math.Clamp(rotationY + (pointer * sensitivityY), minimumY, maximumY);

    private void SetPitch(float yaw)
    {
        Transform.LocalEulerAngles = new Vector3(-rotationY, yaw, 0f);
        writtenPitch = Transform.LocalEulerAngles.X;
    }

    private void FollowOutsidePitch()
    {
        if (float.IsNaN(writtenPitch)) return;
        var turned = GameMath.DeltaAngle(writtenPitch, Transform.LocalEulerAngles.X);
        if (MathF.Abs(turned) > 0.001f) rotationY -= turned;
    }

    private void UpdateSensitivity()
    {
        var selected = (weapManager as IWeaponHolder)?.SelectedWeapon;
        if (selected == null) weapScript = null;
        else if (weapScript == null) weapScript = selected;
        var aimed = weapScript is IAimedWeapon { IsAimed: true };
        currentSensitivity = aimed ? aimSensitivity : sensitivity;
        sensitivityX = currentSensitivity;
        sensitivityY = currentSensitivity;
    }
}
