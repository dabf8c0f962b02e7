using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.UI;

/// <summary>
/// Moves the menu's backdrop camera slowly round a point of the scene, rising and sinking a little,
/// always looking at that point: the dim hangar behind the menu seems to drift by. Runs on real time,
/// so it keeps moving whatever the time scale.
/// </summary>
public sealed class MenuBackdropDrift : Behaviour
{
    [Description("The point the camera circles and looks at")]
    public Vector3 centre = new(0, 2, 0);

    [Description("Distance from the centre across the floor")]
    public float radius = 12f;

    [Description("Height above the centre")]
    public float height = 3f;

    [Description("Degrees a second round the centre")]
    public float degreesPerSecond = 3f;

    [Description("How far the camera rises and sinks")]
    public float bob = 0.6f;

    [Description("Seconds of one rise and fall")]
    public float bobPeriod = 17f;

    [Description("Where on its circle the camera starts, in degrees")]
    public float startAngle;

    /// <summary>Seconds the camera has drifted.</summary>
    public float Elapsed { get; private set; }

    protected override void Start() => Place();

    protected override void Update()
    {
        Elapsed += Time.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        var angle = (startAngle + (degreesPerSecond * Elapsed)) * MathF.PI / 180f;
        var rise = bobPeriod > 0f ? bob * MathF.Sin(2f * MathF.PI * Elapsed / bobPeriod) : 0f;
        Transform.Position = centre + new Vector3(radius * MathF.Sin(angle), height + rise, radius * MathF.Cos(angle));
        Transform.LookAt(centre);
    }
}
