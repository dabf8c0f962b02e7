/*
 * Start fixes the climb direction and rotation once; OnTriggerStay then interpolates the line
 * between the markers at the player's height and passes the point to the collider's
 * ILadderClimber, and OnTriggerExit ends the contact. The markers are read again each step, so the
 * line follows them if they move, while direction and myrotation keep their values from Start.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Player;

/// <summary>
/// A ladder volume for the third-person controller: each physics step it tells the "Player"-tagged
/// collider inside where on the ladder line it should be at its height, and which way the ladder faces.
/// </summary>
public sealed class Ladder2 : Behaviour
{
    [Description("A \"Player\"-tagged collider stayed in the volume this step")]
    public bool test;

    [Description("The ladder's rotation, taken at start")]
    public Quaternion myrotation = Quaternion.Identity;

    [Description("Normalised top minus bottom, taken at start")]
    public Vector3 direction;

    [Description("The top of the ladder line")]
    public Transform? ladderTop;

    [Description("The bottom of the ladder line")]
    public Transform? ladderBottom;

    [Description("The last computed point on the ladder line at the player's height")]
    public Vector3 wantedLadderposition;

    [Description("The player's world height this step")]
    public float ControllerY;

    [Description("Horizontal length of the ladder line")]
    public float lengthDiagonal;

    [Description("Top minus bottom, this step")]
    public Vector3 delta;

    [Description("Horizontal distance from the bottom to the wanted point")]
    public float lengthB;

    [Description("The z of the wanted point on the ladder line")]
    public float wantedZ;

    [Description("The x of the wanted point on the ladder line")]
    public float wantedX;

    protected override void Start()
    {
        myrotation = Transform.Rotation;
        if (ladderTop == null || ladderBottom == null) return;
        var line = ladderTop.Position - ladderBottom.Position;
        // Normalising a zero vector would give NaN components, so coinciding markers yield a zero
        // direction.
        direction = line == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(line);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player"))
        {
            test = false;
            return;
        }

        var climber = other.GameObject.GetComponent<ILadderClimber>();
        ControllerY = other.Transform.Position.Y;
        test = true;
        if (ladderTop == null || ladderBottom == null) return;
        var top = ladderTop.Position;
        var bottom = ladderBottom.Position;
        delta = top - bottom;
        lengthDiagonal = MathF.Sqrt((delta.X * delta.X) + (delta.Z * delta.Z));
        // A vertical ladder has one x and z at all heights, so the bottom's serve; equal marker
        // heights must stay out because f divides by their difference.
        if (lengthDiagonal != 0f && top.Y != bottom.Y)
        {
            // Share of the climb, not clamped: with bottom (0, 0, 0) and top (2, 4, 0), height 1
            // gives f = 0.25 and wantedX = 0.5, while height 6 gives 1.5 and 3, beyond the top.
            var f = (ControllerY - bottom.Y) / (top.Y - bottom.Y);
            lengthB = lengthDiagonal * f;
            wantedZ = bottom.Z + ((top.Z - bottom.Z) * f);
            wantedX = bottom.X + ((top.X - bottom.X) * f);
        }
        else
        {
            wantedZ = bottom.Z;
            wantedX = bottom.X;
        }

        // The player's own height goes in unchanged, so the point differs from the player's
        // position only horizontally.
        wantedLadderposition = new Vector3(wantedX, ControllerY, wantedZ);
        climber?.OnLadderVolume(direction, wantedLadderposition, -Transform.Forward, myrotation);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) other.GameObject.GetComponent<ILadderClimber>()?.OffLadderVolume();
        test = false;
    }
}
