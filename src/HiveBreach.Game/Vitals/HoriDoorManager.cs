/*
 * Passes the base class's orders to open and to block on to two sliding leaves, either of which
 * may be missing; the base class counts the occupants and decides when to give them.
 */
using HiveBreach.Engine.Kits;

using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Vitals;

/// <summary>A keycard door of two leaves that slide apart.</summary>
public sealed class HoriDoorManager : KeycardDoorManager
{
    [Description("The left leaf")]
    public SlidingDoor? door1;

    [Description("The right leaf")]
    public SlidingDoor? door2;

    /// <summary>
    /// Also true when the scene sets no keycard, so such a door is never locked.
    /// </summary>
    protected override bool CanOpen => Karta == null;

    protected override void OpenDoors()
    {
        if (door1 != null) door1.OpenDoor();
        if (door2 != null) door2.OpenDoor();
    }

    protected override void SetBlocking(bool blocking)
    {
        if (door1 != null) door1.DoorBlocking = blocking;
        if (door2 != null) door2.DoorBlocking = blocking;
    }
}
