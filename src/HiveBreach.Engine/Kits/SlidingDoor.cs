using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// A sliding door: <see cref="OpenDoor"/> slides its leaf by <see cref="openOffset"/> (up for a
/// vertical door, sideways for a horizontal one) at <see cref="speed"/>, on game time; it stays open
/// while <see cref="DoorBlocking"/> is set and closes <see cref="stayOpen"/> seconds after it clears.
/// </summary>
public sealed class SlidingDoor : Behaviour
{
    [Description("The moving part; the door's own object when empty")]
    public Transform? leaf;

    [Description("Where the leaf goes when open, from its closed place, in its parent's axes")]
    public Vector3 openOffset = new(0f, 3f, 0f);

    [Description("Metres per second")]
    public float speed = 2.5f;

    [Description("Seconds the door waits open once nothing blocks it")]
    public float stayOpen = 2f;

    [Description("Something stands in the doorway: the door stays open while this is set")]
    public bool DoorBlocking;

    private Vector3 closedPosition;
    private bool placed;
    private bool opening;
    private float waitLeft;

    public event Action? Opening;

    public event Action? Closing;

    /// <summary>How far open, 0 closed to 1 fully open.</summary>
    public float OpenAmount { get; private set; }

    public bool IsOpen => OpenAmount >= 1f;

    public bool IsClosed => OpenAmount <= 0f;

    public bool IsMoving => opening ? OpenAmount < 1f : OpenAmount > 0f;

    private Transform Leaf => leaf != null ? leaf : Transform;

    public void OpenDoor()
    {
        Place();
        waitLeft = stayOpen;
        if (opening) return;
        opening = true;
        Opening?.Invoke();
    }

    /// <summary>Starts closing at once unless something blocks the doorway.</summary>
    public void CloseDoor()
    {
        if (!opening || DoorBlocking) return;
        opening = false;
        Closing?.Invoke();
    }

    protected internal override void Awake() => Place();

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (opening && IsOpen)
        {
            if (DoorBlocking) waitLeft = stayOpen;
            else
            {
                waitLeft -= dt;
                if (waitLeft <= 0f) CloseDoor();
            }
        }

        var travel = openOffset.Length();
        var step = travel > 1e-5f ? speed * dt / travel : 1f;
        var next = GameMath.MoveTowards(OpenAmount, opening ? 1f : 0f, step);
        if (next == OpenAmount) return;
        OpenAmount = next;
        Leaf.LocalPosition = closedPosition + (openOffset * OpenAmount);
    }

    private void Place()
    {
        if (placed) return;
        placed = true;
        closedPosition = Leaf.LocalPosition;
    }
}
