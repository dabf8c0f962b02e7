namespace HiveBreach.Engine.Tests.Core;

/// <summary>Where test behaviours write what happened to them, in order.</summary>
public sealed class Journal
{
    private readonly List<string> entries = [];

    public IReadOnlyList<string> Entries => entries;

    public void Add(string entry) => entries.Add(entry);

    public void Clear() => entries.Clear();

    public override string ToString() => string.Join(", ", entries);
}
