using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Modes;

/// <summary>A survival arena's wave zone: the player's first entry wakes its enemies, one a second.</summary>
public sealed class survivalWave : Behaviour
{
    public const float WakeSeconds = 1f;

    [Description("Enemies placed in the arena, inactive until woken")]
    public GameObject?[] nepratele = [];

    [Description("True once the player has entered")]
    public bool done;

    [Description("The next enemy to wake")]
    public int index;

    private survival? arena;

    protected override void OnTriggerEnter(Collider other)
    {
        if (done || other.GameObject.Tag != "Team2") return;
        done = true;
        arena = FindObjectOfType<survival>();
        if (arena != null) arena.ZoneFired();
        InvokeRepeating(nameof(aktivovat), 0f, WakeSeconds);
    }

    /// <summary>Wakes the next enemy; after the last one the zone stops.</summary>
    public void aktivovat()
    {
        if (index < nepratele.Length && nepratele[index] is { } enemy && enemy != null)
        {
            enemy.SetActive(true);
            if (arena != null) arena.Wake(enemy);
        }

        index++;
        if (index >= nepratele.Length) CancelInvoke(nameof(aktivovat));
    }
}
