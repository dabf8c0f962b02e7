namespace HiveBreach.Engine.Audio;

/// <summary>The voice that carries a region's tune.</summary>
internal enum MusicLead
{
    /// <summary>Struck, ringing notes.</summary>
    Bell,

    /// <summary>Plucked notes that die away quickly.</summary>
    Pluck,
}

/// <summary>
/// How one region's music sounds: its key, chords and tempi, and the palette its calm and combat loops share,
/// so the turn from one to the other sounds like the same piece getting faster and harder.
/// </summary>
internal sealed record MusicRegion
{
    /// <summary>The region's name in its loops' names: "music-NAME-calm", "music-NAME-combat".</summary>
    public required string Name { get; init; }

    /// <summary>Chords as MIDI notes from the root up, a bar each, in order round the loop.</summary>
    public required int[][] Chords { get; init; }

    /// <summary>The notes the tune picks from.</summary>
    public required int[] Scale { get; init; }

    public required float CalmBpm { get; init; }

    public required float CombatBpm { get; init; }

    /// <summary>Bars in the combat loop; the chords repeat round them.</summary>
    public required int CombatBars { get; init; }

    public required MusicLead Lead { get; init; }

    /// <summary>Tune notes a calm bar, every other bar one more.</summary>
    public required int CalmNotes { get; init; }

    /// <summary>Beats between a tune note and its echoes (none when 0).</summary>
    public required float Echo { get; init; }

    /// <summary>The pads' low-pass cutoff in Hz: low is dark, high is cold and clear.</summary>
    public required float PadCutoff { get; init; }

    public float PadGain { get; init; } = 0.55f;

    /// <summary>A low note held under everything with its fifth (0 for none).</summary>
    public int Drone { get; init; }

    /// <summary>A sequencer pulse of short chord notes in eighths under the calm loop.</summary>
    public bool Pulse { get; init; }

    /// <summary>Kicks and snares of a combat bar in eighths, "x" a hit: "x...x...".</summary>
    public required string Kicks { get; init; }

    public required string Snares { get; init; }

    public bool Hats { get; init; }

    /// <summary>Semitones over each root the combat bass walks in eighths.</summary>
    public required int[] Riff { get; init; }

    public required int Seed { get; init; }

    public string CalmName => $"music-{Name}-calm";

    public string CombatName => $"music-{Name}-combat";

    /// <summary>The seven regions of the campaign, each with the character of its place.</summary>
    public static readonly MusicRegion[] All =
    [
        // The space base: cold and electronic, a sequencer pulse in C minor under clear pads.
        new()
        {
            Name = "base", Seed = 401, CalmBpm = 96f, CombatBpm = 128f, CombatBars = 16,
            Chords = [[48, 55, 60, 63], [44, 56, 60, 63], [51, 58, 63, 67], [46, 58, 62, 65], [48, 55, 60, 63], [44, 56, 60, 63], [41, 56, 60, 65], [43, 55, 59, 62], [48, 55, 60, 63], [44, 56, 60, 63], [51, 58, 63, 67], [43, 55, 59, 62]],
            Scale = [60, 63, 65, 67, 70, 72, 75], Lead = MusicLead.Pluck, CalmNotes = 1, Echo = 0.75f, PadCutoff = 1800f, PadGain = 0.45f,
            Pulse = true, Kicks = "x.x.x.x.", Snares = "..x...x.", Hats = true, Riff = [0, 12, 0, 12, 0, 12, 7, 12],
        },

        // The fungus caves: wet and bell-like, ringing bells and long echoes over soft F lydian chords.
        new()
        {
            Name = "fungus", Seed = 402, CalmBpm = 66f, CombatBpm = 112f, CombatBars = 14,
            Chords = [[41, 57, 60, 64], [43, 55, 59, 64], [40, 55, 59, 62], [45, 55, 60, 64, 71], [41, 57, 60, 64], [43, 55, 59, 64], [38, 57, 60, 64], [43, 55, 59, 62]],
            Scale = [65, 67, 69, 71, 72, 74, 76, 79], Lead = MusicLead.Bell, CalmNotes = 2, Echo = 1.5f, PadCutoff = 900f,
            Kicks = "x..x..x.", Snares = "..x...x.", Riff = [0, 0, 7, 0, 12, 0, 7, 0],
        },

        // The caves: dark and slow, D minor over a held D, a bell now and then far off.
        new()
        {
            Name = "cave", Seed = 403, CalmBpm = 60f, CombatBpm = 104f, CombatBars = 12,
            Chords = [[50, 57, 62, 65], [46, 53, 58, 62], [43, 55, 58, 62], [45, 57, 61, 64], [50, 57, 62, 65], [46, 53, 58, 62], [48, 55, 60, 64], [45, 57, 61, 64]],
            Scale = [62, 64, 65, 67, 69, 70, 72], Lead = MusicLead.Bell, CalmNotes = 1, Echo = 2f, PadCutoff = 700f, Drone = 38,
            Kicks = "x....x..", Snares = "....x...", Riff = [0, 0, 0, 7, 0, 0, 3, 5],
        },

        // The rocky land: open fifths in A dorian, plucked and wide.
        new()
        {
            Name = "rocky", Seed = 404, CalmBpm = 84f, CombatBpm = 132f, CombatBars = 16,
            Chords = [[45, 52, 57, 64], [43, 50, 55, 62], [50, 57, 62, 66], [40, 52, 59, 64], [45, 52, 57, 64], [43, 50, 55, 62], [38, 50, 57, 62], [40, 52, 59, 64], [45, 52, 57, 64], [43, 50, 55, 62], [50, 57, 62, 66], [40, 52, 59, 64]],
            Scale = [69, 71, 72, 74, 76, 78, 79, 81], Lead = MusicLead.Pluck, CalmNotes = 2, Echo = 1f, PadCutoff = 1200f,
            Kicks = "x..x.x..", Snares = "..x...x.", Hats = true, Riff = [0, 0, 12, 0, 7, 0, 12, 7],
        },

        // The forest round the rocks and the base: warm E minor and G major, soft plucks.
        new()
        {
            Name = "forest", Seed = 405, CalmBpm = 76f, CombatBpm = 120f, CombatBars = 16,
            Chords = [[40, 54, 59, 62, 67], [48, 55, 59, 64], [43, 55, 59, 62], [50, 57, 59, 66], [40, 54, 59, 62, 67], [48, 55, 59, 64], [45, 55, 60, 64], [47, 54, 59, 63], [40, 54, 59, 62, 67], [48, 55, 59, 64], [43, 55, 59, 62], [47, 54, 59, 63]],
            Scale = [64, 66, 67, 69, 71, 74, 76, 78], Lead = MusicLead.Pluck, CalmNotes = 2, Echo = 0.75f, PadCutoff = 1100f,
            Kicks = "x...x.x.", Snares = "..x...x.", Hats = true, Riff = [0, 0, 7, 0, 0, 12, 7, 0],
        },

        // The desert: sparse, a drone on D under thin chords, a plucked tune in the D scale with the flat second.
        new()
        {
            Name = "desert", Seed = 406, CalmBpm = 70f, CombatBpm = 116f, CombatBars = 14,
            Chords = [[50, 54, 57, 62], [51, 55, 58, 63], [50, 54, 57, 62], [48, 55, 60, 63], [50, 54, 57, 62], [51, 55, 58, 63], [43, 55, 58, 62], [50, 54, 57, 62]],
            Scale = [62, 63, 66, 67, 69, 70, 72, 74], Lead = MusicLead.Pluck, CalmNotes = 1, Echo = 1.5f, PadCutoff = 800f, PadGain = 0.3f, Drone = 38,
            Kicks = "x..x..x.", Snares = "....x...", Riff = [0, 1, 0, 0, 7, 0, 1, 0],
        },

        // The lava: low and heavy, E phrygian power chords in the lowest octave over a rumbling drone, the slowest beat.
        new()
        {
            Name = "lava", Seed = 407, CalmBpm = 58f, CombatBpm = 96f, CombatBars = 12,
            Chords = [[40, 47, 52, 59], [41, 48, 53, 60], [40, 47, 52, 59], [43, 50, 55, 62], [40, 47, 52, 59], [41, 48, 53, 60], [38, 45, 50, 57], [41, 48, 53, 60]],
            Scale = [52, 53, 55, 57, 59, 60, 62, 64], Lead = MusicLead.Bell, CalmNotes = 1, Echo = 2f, PadCutoff = 550f, Drone = 28,
            Kicks = "x.xx..x.", Snares = "....x...", Riff = [0, 0, 0, 1, 0, 0, 3, 1],
        },
    ];
}
