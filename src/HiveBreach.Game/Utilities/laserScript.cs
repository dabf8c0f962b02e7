/*
 * Start finds the beam and the player, then sets test to run at once and every 2 s. Each run
 * stores in vypni whether the player is near and switches the effects to match. Update reads that
 * flag every frame and, while it is set, moves the beam's ends to the two points, so they can
 * react up to 2 s late.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Utilities;

/// <summary>A laser beam drawn, with its effects, only while the player is within 20 m, checked every 2 s.</summary>
public sealed class laserScript : Behaviour
{
    public const float Range = 20f;
    private const int SwitchedEffects = 5;

    [Description("Where the beam starts")]
    public Transform? startPoint;

    [Description("Where the beam ends")]
    public Transform? endPoint;

    [Description("The beam, the first line renderer among the children, found at start")]
    public LineRenderer? laserLine;

    [Description("The player, found at start by the tag \"Team2\"")]
    public GameObject? Team2;

    [Description("The beam's effects; the first five follow the beam")]
    public GameObject?[] systemm = [];

    [Description("The beam is drawn")]
    public bool vypni;

    protected override void Start()
    {
        laserLine = GetComponentInChildren<LineRenderer>();
        if (laserLine != null) laserLine.startWidth = laserLine.endWidth = 0.2f;
        Team2 = FindWithTag("Team2");
        InvokeRepeating(nameof(test), 0f, 2f);
    }

    public void test()
    {
        if (Team2 == null) return;
        // A distance of exactly 20 counts as near.
        vypni = Vector3.Distance(Transform.Position, Team2.Transform.Position) <= Range;
        // Effects past the fifth keep their state; with only three in the array, i stops at 2.
        for (var i = 0; i < Math.Min(SwitchedEffects, systemm.Length); i++)
        {
            var effect = systemm[i];
            if (effect != null) effect.SetActive(vypni);
        }
    }

    protected override void Update()
    {
        if (!vypni || laserLine == null) return;
        if (startPoint != null) laserLine.SetPosition(0, startPoint.Position);
        if (endPoint != null) laserLine.SetPosition(1, endPoint.Position);
    }
}
