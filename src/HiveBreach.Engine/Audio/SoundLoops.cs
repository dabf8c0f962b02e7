namespace HiveBreach.Engine.Audio;

/// <summary>
/// The long looping sounds, synthesized when first asked for: an ambience bed per region
/// ("ambience-base", "ambience-cave", "ambience-fungus", "ambience-rocky", "ambience-forest",
/// "ambience-desert", "ambience-lava") and the music ("music-menu", the shared "music-calm" and
/// "music-combat", and each region's calm and combat pair: "music-base-calm", "music-base-combat", …).
/// Each loops seamlessly (the end runs on into the start), stays at or under a peak of 0.8 and is
/// kept soft; <see cref="Synth"/> serves them by name like its other presets.
/// </summary>
public static class SoundLoops
{
    private static readonly Dictionary<string, Func<string, AudioClip>> Makers = WithRegionMusic(new(StringComparer.Ordinal)
    {
        ["ambience-base"] = AmbienceBeds.Base,
        ["ambience-cave"] = AmbienceBeds.Cave,
        ["ambience-fungus"] = AmbienceBeds.Fungus,
        ["ambience-rocky"] = AmbienceBeds.Rocky,
        ["ambience-forest"] = AmbienceBeds.Forest,
        ["ambience-desert"] = AmbienceBeds.Desert,
        ["ambience-lava"] = AmbienceBeds.Lava,
        ["music-menu"] = MusicLoops.Menu,
        ["music-calm"] = MusicLoops.Calm,
        ["music-combat"] = MusicLoops.Combat,
    });

    /// <summary>The loudest a loop may get.</summary>
    public const float MaxPeak = 0.8f;

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    public static bool Contains(string name) => Makers.ContainsKey(name);

    /// <summary>
    /// Synthesizes the loop afresh (some 25 to 50 ms of work for a bed, up to about 100 ms for the longest
    /// music); <see cref="AudioSystem.Preset"/> makes each once per engine, when a scene first asks for it.
    /// </summary>
    public static AudioClip Create(string name) =>
        Makers.TryGetValue(name, out var make) ? make(name) : throw new ArgumentException($"unknown loop \"{name}\"; the loops are: {string.Join(", ", Names)}", nameof(name));

    private static Dictionary<string, Func<string, AudioClip>> WithRegionMusic(Dictionary<string, Func<string, AudioClip>> makers)
    {
        foreach (var region in MusicRegion.All)
        {
            makers.Add(region.CalmName, name => MusicLoops.RegionCalm(region, name));
            makers.Add(region.CombatName, name => MusicLoops.RegionCombat(region, name));
        }

        return makers;
    }
}
