using HiveBreach.Engine.Core;
namespace HiveBreach.Game.Player;

/// <summary>How the player shoves loose rigid bodies it walks into.</summary>
[Serializable]
public sealed class FPScontrollerPushing
{
    public bool canPush = true;

    [Description("Speed given to a pushed body along the push, in metres per second")]
    public float pushPower = 2f;
}
