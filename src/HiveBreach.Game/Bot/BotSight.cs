using System.Numerics;
using HiveBreach.Engine;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;
using HiveBreach.Game.AI;
using HiveBreach.Game.Creatures;

namespace HiveBreach.Game.Bot;

/// <summary>
/// What the bot sees to shoot at: the nearest living creature or unbroken egg within range whose body
/// a line from the eye reaches with nothing in between, as a player looking around would find it.
/// </summary>
public sealed class BotSight(EngineContext engine)
{
    /// <summary>Metres within which the bot picks a fight.</summary>
    public const float Range = 30f;

    // Without a solid collider to aim at, a foe is aimed at this height above its feet.
    private const float AimHeight = 0.5f;

    private readonly List<Collider> colliders = [];

    /// <summary>A creature still fighting: not in its dead state, not marked dead by its damage receiver.</summary>
    public static bool IsAlive(AIBehaviors creature) =>
        creature != null && creature.GameObject.ActiveInHierarchy && creature.health >= 2f
        && creature.GetComponent<ExampleGotHitComponent>() is not { dead: true };

    /// <summary>What a foe has left: a creature's health, an egg's hit points.</summary>
    public static float Health(GameObject foe) =>
        foe.GetComponent<AIBehaviors>() is { } creature ? creature.health : foe.GetComponent<vejce>() is { } egg ? egg.zivoty : 0f;

    /// <summary>The point to aim at on the nearest visible foe, or null when none is in sight.</summary>
    public (Vector3 Aim, GameObject Foe)? Nearest(Vector3 eye)
    {
        (Vector3, GameObject)? best = null;
        var bestDistance = Range;
        foreach (var creature in engine.World.FindObjectsOfType<AIBehaviors>())
        {
            if (IsAlive(creature)) Consider(eye, creature.GameObject, ref best, ref bestDistance);
        }

        foreach (var egg in engine.World.FindObjectsOfType<vejce>())
        {
            if (!egg.dead) Consider(eye, egg.GameObject, ref best, ref bestDistance);
        }

        return best;
    }

    private void Consider(Vector3 eye, GameObject foe, ref (Vector3, GameObject)? best, ref float bestDistance)
    {
        var aim = AimPoint(foe);
        var distance = Vector3.Distance(eye, aim);
        if (distance >= bestDistance || !InView(eye, aim, foe)) return;
        best = (aim, foe);
        bestDistance = distance;
    }

    // The middle of the foe's body: its first solid collider (a small bug is aimed low, a tall one high).
    private Vector3 AimPoint(GameObject foe)
    {
        colliders.Clear();
        foe.GetComponentsInChildren(colliders);
        foreach (var collider in colliders)
        {
            if (!collider.isTrigger && collider.enabled) return collider.bounds.Center;
        }

        return foe.Transform.Position + new Vector3(0f, AimHeight, 0f);
    }

    // The line is clear when it ends without a hit or on the foe's own body (limb colliders count as the foe).
    private bool InView(Vector3 eye, Vector3 aim, GameObject foe)
    {
        if (!engine.Physics.Linecast(eye, aim, out var hit)) return true;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == foe) return true;
        }

        return false;
    }
}
