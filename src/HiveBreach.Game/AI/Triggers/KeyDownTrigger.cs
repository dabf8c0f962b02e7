/*
 * Polls the keyboard during Evaluate without consulting the machine, so a press counts only if the
 * trigger is evaluated in that frame.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires in the frame the key goes down.</summary>
public sealed class KeyDownTrigger : BaseTrigger
{
    [Description("the key watched")]
    public KeyCode keycode = KeyCode.E;

    public override string DefaultDisplayName() => "Key Down";

    public override bool Evaluate(AIBehaviors fsm) => Engine.Input.GetKeyDown(keycode);
}
