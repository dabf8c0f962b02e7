/*
 * Looks up editions by number.
 */
namespace HiveBreach.Engine.Scenes;

/// <summary>The editions the project defines.</summary>
public sealed class EditionList(IReadOnlyDictionary<int, EditionBuild> editions)
{
    /// <summary>
    /// Each read builds a new collection from the dictionary's values.
    /// </summary>
    public IReadOnlyCollection<EditionBuild> All => [.. editions.Values];

    /// <summary>
    /// An unknown number throws, listing the defined numbers in ascending order.
    /// </summary>
    public EditionBuild For(int number) =>
        editions.TryGetValue(number, out var build)
            ? build
            : throw new ArgumentOutOfRangeException(nameof(number), number, $"there is no edition {number}; the editions are {string.Join(", ", editions.Keys.Order())}");
}
