using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Vitals;

/// <summary>Something switched on only while the player is within <see cref="Range"/>, checked on a timer from the start.</summary>
public abstract class NearPlayerSwitch : Behaviour
{
    public const float Range = 20f;

    [Description("The player, found at start")]
    public GameObject? Team2;

    /// <summary>Seconds between checks.</summary>
    protected abstract float Interval { get; }

    protected abstract void Switch(bool near);

    protected override void Start()
    {
        Team2 ??= FindWithTag("Team2");
        InvokeRepeating(nameof(Check), 0f, Interval);
    }

    public void Check()
    {
        if (Team2 != null) Switch(Vector3.Distance(Team2.Transform.Position, Transform.Position) <= Range);
    }
}
