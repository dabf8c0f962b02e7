using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>The "Speed Seek Object" a speed trigger leaves: it follows the fast object every frame until it is removed.</summary>
public sealed class SpeedSeekObject : Behaviour
{
    [Description("the fast object followed")]
    public Transform? follow;

    protected override void Update()
    {
        if (follow != null) Transform.Position = follow.Position;
    }
}
