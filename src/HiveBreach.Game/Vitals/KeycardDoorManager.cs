using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Vitals;

/// <summary>
/// A keycard door's volume: locked while the level's keycard pickup <see cref="Karta"/> exists. The
/// player and creatures open an unlocked door; the door stays open until the last of them has left;
/// only the player is told that a door is locked.
/// </summary>
public abstract class KeycardDoorManager : Behaviour
{
    [Description("The level's keycard pickup: picking it up removes it and unlocks the door")]
    public GameObject? Karta;

    [Description("The player's vitals, which show the locked-door label")]
    public PlayerDamageSolo? hrac;

    private int occupants;

    /// <summary>Things that hold the door open now.</summary>
    public int Occupants => occupants;

    protected abstract bool CanOpen { get; }

    /// <summary>Opens every door of this manager.</summary>
    protected abstract void OpenDoors();

    protected abstract void SetBlocking(bool blocking);

    protected override void Start()
    {
        if (hrac == null && FindWithTag("Team2") is { } player) hrac = player.GetComponent<PlayerDamageSolo>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!OpensFor(other)) return;
        occupants++;
        if (CanOpen)
        {
            OpenDoors();
            SetBlocking(true);
        }
        else if (other.CompareTag("Team2") && hrac != null)
        {
            hrac.zamklyDvere();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!OpensFor(other) || occupants == 0) return;
        occupants--;
        if (occupants == 0) SetBlocking(false);
    }

    private static bool OpensFor(Collider other) => other.GameObject.Tag is "Team2" or "Blood" or "Enemy";
}
