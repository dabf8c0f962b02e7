using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace HiveBreach.Engine.Scenes;

/// <summary>
/// Passes YAML events through while counting how deep collections nest and how many nodes the
/// document holds once every alias is expanded, and stops a file past either limit: the node tree is
/// built recursively (a deep file would overflow the stack), and a few aliases of aliases would make
/// millions of objects.
/// </summary>
internal sealed class BoundedParser(IParser inner, string file) : IParser
{
    /// <summary>Collections inside collections; the game's own files nest at most 14 deep.</summary>
    public const int MaxDepth = 100;

    /// <summary>Nodes after expanding aliases; the game's largest file holds about 5,000.</summary>
    public const long MaxNodes = 200_000;

    private readonly Dictionary<string, long> anchoredSizes = new(StringComparer.Ordinal);
    private readonly Stack<(string? Anchor, long NodesBefore)> open = new();
    private long nodes;

    public ParsingEvent? Current => inner.Current;

    /// <summary>Where the last event read ended: the place to point at when the reader itself fails past it.</summary>
    public Mark LastEnd { get; private set; } = Mark.Empty;

    public bool MoveNext()
    {
        if (!inner.MoveNext()) return false;
        LastEnd = inner.Current!.End;
        switch (inner.Current)
        {
            case MappingStart or SequenceStart:
                var start = (NodeEvent)inner.Current;
                if (open.Count == MaxDepth) throw Error(start, $"collections nest deeper than {MaxDepth} levels");
                open.Push((start.Anchor.IsEmpty ? null : start.Anchor.Value, nodes));
                Count(start, 1);
                break;
            case MappingEnd or SequenceEnd when open.Count > 0:
                var (anchor, before) = open.Pop();
                if (anchor is not null) anchoredSizes[anchor] = nodes - before;
                break;
            case Scalar scalar:
                if (!scalar.Anchor.IsEmpty) anchoredSizes[scalar.Anchor.Value] = 1;
                Count(scalar, 1);
                break;
            case AnchorAlias alias:
                Count(alias, anchoredSizes.GetValueOrDefault(alias.Value.Value, 1));
                break;
        }

        return true;
    }

    private void Count(ParsingEvent at, long size)
    {
        nodes += size;
        if (nodes > MaxNodes) throw Error(at, $"the document holds more than {MaxNodes:N0} values once its aliases are expanded");
    }

    private DataFileException Error(ParsingEvent at, string problem) => new(file, (int)at.Start.Line, (int)at.Start.Column, problem);
}
