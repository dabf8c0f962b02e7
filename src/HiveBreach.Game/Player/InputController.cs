using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;

namespace HiveBreach.Game.Player;

/// <summary>Wraps the touch stick and look pad found under its object for scripts that switch, tune and listen to them.</summary>
public sealed class InputController : Behaviour
{
    [Description("The stick is held")]
    public bool IsMoving;

    [Description("The touch stick found under this object")]
    public TouchJoystick? m_MovementControl;

    [Description("The look pad found under this object")]
    public TouchPad? m_LookControl;

    public bool IsMovementControlEnabled => m_MovementControl != null && m_MovementControl.activated;

    public bool IsLookControlEnabled => m_LookControl != null && m_LookControl.activated;

    /// <summary>The speed value the stick keeps.</summary>
    public float MovementSpeed
    {
        get => m_MovementControl != null ? m_MovementControl.speed : 0f;
        set
        {
            if (m_MovementControl != null) m_MovementControl.speed = value;
        }
    }

    /// <summary>Finds the stick and the pad among the descendants, inactive ones included, and follows the stick's start and end.</summary>
    public void Initialize()
    {
        m_MovementControl = TouchControls.FindInChildren<TouchJoystick>(GameObject);
        m_LookControl = TouchControls.FindInChildren<TouchPad>(GameObject);
        if (m_MovementControl == null) return;
        m_MovementControl.MoveStarted -= MoveStarted;
        m_MovementControl.MoveEnded -= MoveEnded;
        m_MovementControl.MoveStarted += MoveStarted;
        m_MovementControl.MoveEnded += MoveEnded;
    }

    /// <summary>Drops every listener of the stick's motion.</summary>
    public void Deinitialize() => m_MovementControl?.RemoveAllMoveListeners();

    public void RegisterMoveListener(Action<Vector2> listener)
    {
        if (m_MovementControl != null) m_MovementControl.Moved += listener;
    }

    public void UnregisterMoveListener(Action<Vector2> listener)
    {
        if (m_MovementControl != null) m_MovementControl.Moved -= listener;
    }

    /// <summary>Switches the stick; it shows or hides with it when enabling, or when <paramref name="affectVisibility"/> asks.</summary>
    public void EnableMovementControl(bool enable, bool affectVisibility)
    {
        if (m_MovementControl == null) return;
        m_MovementControl.activated = enable;
        if (enable || affectVisibility) m_MovementControl.visible = enable;
    }

    public void EnableLookControl(bool enable)
    {
        if (m_LookControl != null) m_LookControl.activated = enable;
    }

    /// <summary>Speed of the stick's moving axes "HorizontalMovement" and "VerticalMovement".</summary>
    public void SetMovementSpeed(float speed)
    {
        if (m_MovementControl == null) return;
        if (m_MovementControl.GetAxis("HorizontalMovement") is { } across) across.speed = speed;
        if (m_MovementControl.GetAxis("VerticalMovement") is { } along) along.speed = speed;
    }

    public void SetLookSensitivity(float sensitivity)
    {
        if (m_LookControl == null) return;
        if (m_LookControl.GetAxis("HorizontalLook") is { } yaw) yaw.sensitivity = sensitivity;
        if (m_LookControl.GetAxis("VerticalLook") is { } pitch) pitch.sensitivity = sensitivity;
    }

    public float GetLookSensitivity() => m_LookControl?.GetAxis("HorizontalLook")?.sensitivity ?? 0f;

    /// <summary>Makes "HorizontalLook" turn <paramref name="target"/>.</summary>
    public void SetHorizontalLookTransform(Transform target)
    {
        if (m_LookControl?.GetAxis("HorizontalLook") is { } yaw) yaw.target = target;
    }

    protected override void OnDestroy()
    {
        if (m_MovementControl == null) return;
        m_MovementControl.MoveStarted -= MoveStarted;
        m_MovementControl.MoveEnded -= MoveEnded;
    }

    private void MoveStarted() => IsMoving = true;

    private void MoveEnded() => IsMoving = false;
}
