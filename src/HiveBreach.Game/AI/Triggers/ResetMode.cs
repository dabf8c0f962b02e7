namespace HiveBreach.Game.AI.Triggers;

/// <summary>When a timer trigger starts counting again.</summary>
public enum ResetMode
{
    OnStateEnter = 0,
    WhenTriggered = 1,
    Never = 2,
}
