namespace HiveBreach.Engine.UI;

/// <summary>
/// The immediate GUI's broken texts by text, size, width and wrapping: OnGUI code asks for the same lines every
/// pass, so each is broken once while it keeps being drawn; a text not drawn for <see cref="ForgetAfterPasses"/> is dropped.
/// </summary>
internal sealed class BrokenTextCache
{
    public const int ForgetAfterPasses = 120;

    private readonly Dictionary<(string Text, float Size, float Width, bool Wrap), Entry> entries = [];
    private int pass;

    public int Count => entries.Count;

    public List<string> Lines(ICanvas canvas, string text, float size, float width, bool wrap)
    {
        var key = (text, size, width, wrap);
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = new Entry();
            entries[key] = entry;
        }

        entry.LastPass = pass;
        return entry.Lines.Of(canvas, text, size, width, wrap);
    }

    /// <summary>Starts a pass; now and then forgets the texts no pass has drawn for a while.</summary>
    public void NextPass()
    {
        pass++;
        if (pass % ForgetAfterPasses != 0) return;
        foreach (var (key, entry) in entries)
        {
            if (pass - entry.LastPass > ForgetAfterPasses) entries.Remove(key);
        }
    }

    private sealed class Entry
    {
        public BrokenLines Lines { get; } = new();

        public int LastPass { get; set; }
    }
}
