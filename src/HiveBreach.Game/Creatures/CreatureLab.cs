using System.Globalization;
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.Scenes;
using HiveBreach.Game.AI;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Creatures;

/// <summary>
/// The creature lab's panel: F1–F11 place a creature of each kind 6 m ahead of the player, and every creature's
/// state and health float over its head. Creatures and hits asked for on the command line replace the lab's own.
/// </summary>
public sealed class CreatureLab : Behaviour, ICheckedOnLoad
{
    public const float PanelSpawnDistance = 6f;

    /// <summary>How far a spawn point may be moved to reach the navigation mesh.</summary>
    public const float SpawnSnap = 3f;

    private const string Help = "F1-F11 spawn: Bug BugYoung Sporer Zombie ZombieSprinter ZombieHeavy Dino Creeper Soldier Egg LabDummy   V: sight, paths";

    [Description("one template per creature kind, named as the kind")]
    public GameObject?[] creatures = [];

    [Description("the player rig's root")]
    public Transform? player;

    [Description("the object whose children are the lab's own creatures, removed when the command line places others")]
    public Transform? placed;

    private readonly List<GameObject> live = [];
    private readonly Dictionary<(GameObject Creature, string? State, int Health), string> labels = [];
    private readonly bool[] hitDone = new bool[64];
    private CreatureLabOrders orders = new();

    /// <summary>Places a creature of <paramref name="kind"/> <paramref name="at"/> metres (right, ahead) from the player, facing it.</summary>
    public GameObject? Spawn(string kind, Vector2 at)
    {
        if (Template(kind) is not { } template || player == null) return null;
        var yaw = Rotations.Euler(0f, player.EulerAngles.Y, 0f);
        var point = player.Position + Vector3.Transform(new Vector3(at.X, 0f, at.Y), yaw);
        if (Engine.Navigation.SamplePosition(point, SpawnSnap, out var hit)) point = hit.Position;
        else Log.Warning($"CreatureLab: {kind} at {at.X.ToString(CultureInfo.InvariantCulture)},{at.Y.ToString(CultureInfo.InvariantCulture)} is off the navigation mesh; placed there anyway");
        var to = player.Position - point;
        var facing = (to.X * to.X) + (to.Z * to.Z) > 1e-6f ? Rotations.LookRotation(new Vector3(to.X, 0f, to.Z)) : Quaternion.Identity;
        var creature = Instantiate(template, point, facing);
        live.Add(creature);
        return creature;
    }

    /// <summary>Sends a hit to the first live creature of <paramref name="kind"/>, as a bullet would; false when there is none.</summary>
    public bool Strike(string kind, float damage)
    {
        foreach (var creature in Creatures())
        {
            if (creature.Name != kind || !Alive(creature)) continue;
            creature.SendMessage("ApplyDamage", damage);

            // The third-person creeper hears "Damage" instead.
            creature.SendMessage("Damage", damage);
            return true;
        }

        return false;
    }

    public void CheckOnLoad(LoadCheck check)
    {
        if (player == null) throw check.Problem(nameof(player), "CreatureLab needs the player rig's root");
        foreach (var kind in CreatureKinds.All)
        {
            if (Template(kind) == null) throw check.Problem(nameof(creatures), $"CreatureLab has no template for the kind \"{kind}\"");
        }
    }

    protected override void Start()
    {
        orders = Engine.ClassWide<CreatureLabOrders>();
        if (player != null && player.GetComponent<PlayerDamageSolo>() is { } vitals)
        {
            vitals.currentHp = PlayerDamageSolo.MaxHealth;
            vitals.currentEnergy = 0f;
        }

        if (placed != null)
        {
            foreach (var child in placed.Children) live.Add(child.GameObject);
        }

        if (orders.Spawns.Count == 0) return;
        foreach (var creature in live) Destroy(creature);
        live.Clear();
        foreach (var spawn in orders.Spawns) Spawn(spawn.Kind, spawn.At);
    }

    protected override void Update()
    {
        for (var i = 0; i < orders.Hits.Count && i < hitDone.Length; i++)
        {
            var hit = orders.Hits[i];
            if (hitDone[i] || Time.Now < hit.Time) continue;
            hitDone[i] = true;
            if (!Strike(hit.Kind, hit.Damage)) Log.Warning($"CreatureLab: no live {hit.Kind} to hit at {hit.Time.ToString(CultureInfo.InvariantCulture)} s");
        }

        for (var i = 0; i < CreatureKinds.All.Count; i++)
        {
            if (Engine.Input.GetKeyDown(KeyCode.F1 + i)) Spawn(CreatureKinds.All[i], new Vector2(0f, PanelSpawnDistance));
        }
    }

    protected override void OnGUI()
    {
        var gui = Engine.Gui;
        gui.Label(new Rect(12f, 12f, 900f, 24f), Help);
        var camera = FindWithTag(Camera.MainCameraTag) is { } main ? main.GetComponent<Camera>() : null;
        if (camera == null) return;
        foreach (var creature in live)
        {
            if (creature == null) continue;
            var screen = camera.WorldToScreenPoint(creature.Transform.Position + new Vector3(0f, 2.4f, 0f));
            if (screen.Z <= 0f) continue;
            gui.Label(new Rect(screen.X - 60f, screen.Y, 160f, 20f), Label(creature));
        }
    }

    private static bool Alive(GameObject creature) =>
        creature.GetComponent<ExampleGotHitComponent>() is not { dead: true } && creature.GetComponent<vejce>() is not { dead: true } && creature.GetComponent<creeper>() is not { hitpoints: <= 0f };

    // A label is made once per creature, state and whole health, so a steady frame allocates nothing, even while a
    // creature flips between two states at the edge of its reach.
    private string Label(GameObject creature)
    {
        var fsm = creature.GetComponent<AIBehaviors>();
        var state = fsm != null && fsm.currentState != null ? fsm.currentState.name : creature.Name;
        var health = (int)MathF.Ceiling(fsm != null ? fsm.health : creature.GetComponent<vejce>() is { } egg ? egg.zivoty : creature.GetComponent<creeper>() is { } c ? c.hitpoints : 0f);
        if (labels.TryGetValue((creature, state, health), out var known)) return known;
        var text = $"{creature.Name}: {state} {health.ToString(CultureInfo.InvariantCulture)}";
        labels[(creature, state, health)] = text;
        return text;
    }

    private IEnumerable<GameObject> Creatures()
    {
        foreach (var creature in live)
        {
            if (creature != null) yield return creature;
        }
    }

    private GameObject? Template(string kind)
    {
        foreach (var template in creatures)
        {
            if (template != null && template.Name == kind) return template;
        }

        return null;
    }
}
