using HiveBreach.Engine.Kits;

namespace HiveBreach.Game.Vitals;

/// <summary>A keycard door that slides up.</summary>
public sealed class VertDoorManager : KeycardDoorManager
{
    public SlidingDoor? door1;

    protected override bool CanOpen => door1 != null && Karta == null;

    protected override void OpenDoors() => door1!.OpenDoor();

    protected override void SetBlocking(bool blocking)
    {
        if (door1 != null) door1.DoorBlocking = blocking;
    }
}
