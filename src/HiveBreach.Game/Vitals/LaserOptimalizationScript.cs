/*
 * Awake switches every listed object off, and the player's entering and leaving this volume then
 * switch them all on and off together through SetAll.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Vitals;

/// <summary>Keeps lasers and their effects off except while the player is inside this volume.</summary>
public sealed class LaserOptimalizationScript : Behaviour
{
    [Description("The lasers and effects kept off while the player is outside this volume")]
    public GameObject?[] Objects = [];

    /// <summary>
    /// Starting from off matters because no exit is reported for a player who has not yet been
    /// inside.
    /// </summary>
    protected override void Awake() => SetAll(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Team2")) SetAll(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Team2")) SetAll(false);
    }

    private void SetAll(bool on)
    {
        foreach (var target in Objects)
        {
            // Empty slots in the list are skipped.
            if (target != null) target.SetActive(on);
        }
    }
}
