/*
 * Feeds a survival arena with enemies and keeps its kill count. Start clears the saved count and,
 * unless the game type is 0, repeats spawn, which picks a template by game type and has Spawn
 * place it. Enemies from Spawn and those handed over through Wake enter the watched list, which
 * Update polls for deaths. Wake and ZoneFired do not depend on the spawn ticks, so woken enemies
 * count in any game type. The store made in Awake is needed by all of this.
 */
using System.Numerics;
using System.Text.Json;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.Scenes;
using HiveBreach.Game.AI;
using HiveBreach.Game.Creatures;
using HiveBreach.Game.Progress;

namespace HiveBreach.Game.Modes;

/// <summary>
/// A survival arena's spawner: every 5 s for 30 ticks it brings in an enemy of the saved game type at a
/// random spawn point, and it counts each arena enemy (spawned or woken by a wave zone) that dies.
/// </summary>
public sealed class survival : Behaviour, IReportSection, ICheckedOnLoad
{
    /// <summary>
    /// The first tick comes at 0 s, so the thirtieth falls at 29 x 5 = 145 s.
    /// </summary>
    public const int Ticks = 30;
    public const float TickSeconds = 5f;
    public const string KillsKey = "survivalKills";

    [Description("Game type 1 enemies; entry 0 gets a random skin")]
    public GameObject?[] zombie = [];

    [Description("The game type 2 enemy")]
    public GameObject? dino;

    [Description("Game type 3 enemies")]
    public GameObject?[] aliens = [];

    [Description("Spawn points (only their positions count)")]
    public GameObject?[] points = [];

    [Description("Skins for entry 0 of zombie")]
    public Material?[] materialy = [];

    [Description("Spawn ticks so far")]
    public int counter;

    /// <summary>
    /// Holds only enemies not yet counted; leaving the list is what keeps a death from counting
    /// twice.
    /// </summary>
    private readonly List<AIBehaviors> watched = [];
    private readonly Dictionary<string, int> spawns = [];
    private ProgressStore store = null!;

    public int ZonesFired { get; private set; }

    public int Woken { get; private set; }

    public int Kills { get; private set; }

    public string ReportSection => "survival";

    public void CheckOnLoad(LoadCheck check)
    {
        if (points.Length == 0) throw check.Problem(nameof(points), "points: an arena needs at least one spawn point");
        if (dino == null) throw check.Problem(nameof(dino), "dino: the dinosaur game type needs an enemy template");
        if (aliens.Length == 0) throw check.Problem(nameof(aliens), "aliens: the alien game type needs at least one enemy template");
        if (zombie.Length < 2) throw check.Problem(nameof(zombie), "zombie: the zombie game type needs the skinned zombie and at least one other");
        if (materialy.Length == 0) throw check.Problem(nameof(materialy), "materialy: the skinned zombie needs at least one skin");
    }

    protected override void Awake() => store = new ProgressStore(Engine);

    protected override void Start()
    {
        // Update saves the count only when an enemy dies, so without this a run with no kills
        // would keep the number of the run before.
        store.SetInt(KillsKey, 0);
        if (store.GetInt(ProgressKeys.GameType) != 0) InvokeRepeating(nameof(spawn), 0f, TickSeconds);
    }

    protected override void Update()
    {
        // An enemy below 2 health is dead; each counts once.
        for (var i = watched.Count - 1; i >= 0; i--)
        {
            var enemy = watched[i];
            if (enemy == null)
            {
                // An enemy that is gone before Update saw it below 2 health is dropped without
                // counting as a kill. Walking the list backwards lets entries be removed without
                // skipping any.
                watched.RemoveAt(i);
                continue;
            }

            if (enemy.health >= 2f) continue;
            watched.RemoveAt(i);
            Kills++;
            // Saved at each kill, so the stored number is current whenever the run ends.
            store.SetInt(KillsKey, Kills);
        }
    }

    /// <summary>One spawn tick: an enemy of the saved game type, counted whether or not one came.</summary>
    public void spawn()
    {
        // Read again at each tick. A value other than 1 to 3 brings in nothing but still uses up
        // the tick.
        switch (store.GetInt(ProgressKeys.GameType))
        {
            case 1:
                SpawnZombie();
                break;
            case 2:
                Spawn(dino);
                break;
            case 3:
                if (aliens.Length > 0) Spawn(aliens[Random.Range(0, aliens.Length)]);
                break;
        }

        counter++;
        if (counter >= Ticks) CancelInvoke(nameof(spawn));
    }

    /// <summary>A wave zone fired: its enemies are watched from now on.</summary>
    internal void ZoneFired() => ZonesFired++;

    /// <summary>An enemy a wave zone woke.</summary>
    internal void Wake(GameObject enemy)
    {
        // Counts every enemy handed over, including one that Watch finds no AIBehaviors in.
        Woken++;
        Watch(enemy);
    }

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("typHry", store.GetInt(ProgressKeys.GameType));
        json.WriteNumber("ticks", counter);
        json.WriteStartObject("spawns");
        foreach (var (template, count) in spawns) json.WriteNumber(template, count);
        json.WriteEndObject();
        json.WriteNumber("zonesFired", ZonesFired);
        json.WriteNumber("woken", Woken);
        json.WriteNumber("kills", Kills);
        json.WriteEndObject();
    }

    private void SpawnZombie()
    {
        if (zombie.Length == 0) return;
        // The draw gives 0, 1 or 2, so about one tick in three brings the skinned entry 0; the
        // others pick evenly among the entries from 1 up.
        if (Random.Range(0, 3) != 0)
        {
            if (zombie.Length > 1) Spawn(zombie[Random.Range(1, zombie.Length)]);
            return;
        }

        var skinned = Spawn(zombie[0]);
        if (skinned == null || materialy.Length == 0) return;
        // If the drawn skin is an empty entry, the enemy stays in play with its template's look.
        if (materialy[Random.Range(0, materialy.Length)] is not { } skin) return;
        // A CreatureBody takes the skin itself; without one, the skin goes on the first
        // MeshRenderer found, even on an inactive child.
        if (skinned.GetComponent<CreatureBody>() is { } built) built.Wear(skin);
        else if (skinned.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } body) body.material = skin;
    }

    private GameObject? Spawn(GameObject? template)
    {
        // One point is drawn per call. If that entry is empty, no enemy comes this time and no
        // other point is tried.
        if (template == null || points.Length == 0 || points[Random.Range(0, points.Length)] is not { } point || point == null) return null;
        var enemy = Instantiate(template, point.Transform.Position, Quaternion.Identity);
        // Counted by template name for the report, so templates sharing a name share one number.
        spawns[template.Name] = spawns.GetValueOrDefault(template.Name) + 1;
        Watch(enemy);
        return enemy;
    }

    private void Watch(GameObject enemy)
    {
        // An enemy without AIBehaviors on it or its children is not watched, so its death never
        // adds to Kills.
        if (enemy.GetComponentInChildren<AIBehaviors>(includeInactive: true) is { } machine) watched.Add(machine);
    }
}
