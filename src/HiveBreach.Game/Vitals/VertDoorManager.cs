/*
 * Adapts one sliding door to the keycard door base class; OpenDoors dereferences door1 unchecked,
 * so it relies on CanOpen having found the door assigned.
 */
using HiveBreach.Engine.Kits;

using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Vitals;

/// <summary>A keycard door that slides up.</summary>
public sealed class VertDoorManager : KeycardDoorManager
{
    [Description("The door that slides up")]
    public SlidingDoor? door1;

    protected override bool CanOpen => door1 != null && Karta == null;

    protected override void OpenDoors() => door1!.OpenDoor();

    protected override void SetBlocking(bool blocking)
    {
        if (door1 != null) door1.DoorBlocking = blocking;
    }
}
