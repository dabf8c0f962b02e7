using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires in the frame the key comes up.</summary>
public sealed class KeyUpTrigger : BaseTrigger
{
    [Description("the key watched")]
    public KeyCode keycode = KeyCode.E;

    public override string DefaultDisplayName() => "Key Up";

    public override bool Evaluate(AIBehaviors fsm) => Engine.Input.GetKeyUp(keycode);
}
