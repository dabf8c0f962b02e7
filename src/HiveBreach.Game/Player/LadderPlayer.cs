using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Player;

/// <summary>
/// Climbs the latched ladder every physics step: up while the camera looks ahead or up, down while it
/// looks steeply down. The jump button, or leaving the ladder's volume, lets go.
/// </summary>
public sealed class LadderPlayer : Behaviour
{
    [Description("Climbing speed in units per second")]
    public float climbSpeed = 1f;

    [Description("The camera's forward y at or below which the player climbs down")]
    public float climbDownThreshold = -0.4f;

    [Description("The ladder's direction, bottom to top, while latched")]
    public Vector3 climbDirection = Vector3.Zero;

    [Description("Sideways offset added to the climb")]
    public Vector3 lateralMove = Vector3.Zero;

    [Description("The climb of the last step, before speed and step time")]
    public Vector3 ladderMovement = Vector3.Zero;

    [Description("The ladder latched to")]
    public Ladder? currentLadder;

    [Description("The player is on a ladder")]
    public bool latchedToLadder;

    [Description("The camera whose view decides between climbing up and down")]
    public GameObject? mainCamera;

    [Description("The character controller the climb moves")]
    public CharacterController? controller;

    [Description("Set while latched")]
    public bool trigger;

    protected override void Start()
    {
        Invoke(nameof(kamera), 2.1f);
        controller = GetComponent<CharacterController>();
    }

    /// <summary>Fetches the main camera's object.</summary>
    public void kamera() => mainCamera = FindWithTag("MainCamera");

    public void LatchLadder(Ladder ladder)
    {
        currentLadder = ladder;
        latchedToLadder = true;
        climbDirection = ladder.ClimbDirection();
        // A ladder reached in the first seconds of a scene still needs a camera to choose the way.
        if (mainCamera == null) kamera();
        SendMessage("OnLadder", SendMessageOptions.RequireReceiver);
        trigger = true;
        Log.Info("prichyceny");
    }

    public void UnlatchLadder()
    {
        latchedToLadder = false;
        currentLadder = null;
        trigger = false;
        SendMessage("OffLadder", ladderMovement, SendMessageOptions.RequireReceiver);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Ladder.VolumeTag)) return;
        Log.Info(other.GameObject.Name);
        UnlatchLadder();
    }

    protected override void FixedUpdate()
    {
        if (!latchedToLadder) return;
        if (Engine.Input.GetButton("Jump")) UnlatchLadder();
        var up = mainCamera == null || mainCamera.Transform.Forward.Y > climbDownThreshold;
        var climb = climbDirection == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(climbDirection) * (up ? 1f : -1f);
        ladderMovement = climb + lateralMove;
        if (controller != null && controller.isActiveAndEnabled) controller.Move(ladderMovement * climbSpeed * Time.DeltaTime);
    }
}
