/*
 * Runs the CreatureLab scene for the tests and gives short ways to its creatures and log. The
 * constructor stores the level and the orders first, then loads the scene and steps one frame, so
 * a test starts with the creatures in place. Creatures are looked up afresh by tag and name on
 * each call, so a result can change between steps.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Game.AI;
using HiveBreach.Game.Creatures;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.Creatures;

/// <summary>The real creature lab, headless at 50 frames a second, holding only the creatures the orders place.</summary>
public sealed class LabRun : IDisposable
{
    public const float Frame = 0.02f;

    public LabRun(string[] spawns, string[]? hits = null, int? level = null, int seed = 12345)
    {
        Host = new TestHost(frameSeconds: Frame, seed: seed, componentAssemblies: GameComposition.ComponentAssemblies);
        // Without a level the preference stays unset, which differs from saving 0.
        if (level is { } saved) Host.Preferences.SetInt(Obtiznost.LevelKey, saved);
        var orders = Host.Engine.ClassWide<CreatureLabOrders>();
        // The parser's problem text is dropped here, so the orders passed in must be well formed.
        foreach (var text in spawns) orders.Spawns.Add(CreatureLabOrders.ParseSpawn(text, out _)!);
        foreach (var text in hits ?? []) orders.Hits.Add(CreatureLabOrders.ParseHit(text, out _)!);
        Host.LoadScene("CreatureLab");
        Host.Step();
    }

    public TestHost Host { get; }

    public float Now => Host.Engine.Time.Now;

    public CreatureLab Lab => Host.World.Find("Lab")!.GetComponent<CreatureLab>()!;

    public PlayerDamageSolo Vitals => Host.World.Find("SinglePlayer")!.GetComponent<PlayerDamageSolo>()!;

    /// <summary>
    /// Gives the first of several with the same name, and null when none is left. Eggs are not
    /// found, as they lack the tag.
    /// </summary>
    public GameObject? Creature(string kind) => Host.World.FindGameObjectsWithTag("Enemy").FirstOrDefault(o => o.Name == kind);

    public AIBehaviors Fsm(string kind) => Creature(kind)!.GetComponent<AIBehaviors>()!;

    /// <summary>
    /// Null means a creature with no current state; a missing creature throws instead.
    /// </summary>
    public string? StateOf(string kind) => Fsm(kind).currentState?.name;

    /// <summary>
    /// Matches the exact name anywhere in the scene and leaves out destroyed objects.
    /// </summary>
    public int Count(string name) => Host.World.FindObjectsOfType<Transform>().Count(t => t.GameObject.Name == name && t.GameObject != null);

    public LabRun StepSeconds(float seconds)
    {
        Host.StepSeconds(seconds);
        return this;
    }

    public IEnumerable<string> Warnings => Host.Log.Lines.Where(l => l.Level == Engine.Diagnostics.LogLevel.Warning).Select(l => l.Text);

    public void Dispose() => Host.Dispose();
}
