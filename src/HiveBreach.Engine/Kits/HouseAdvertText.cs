namespace HiveBreach.Engine.Kits;

/// <summary>What the house advert says: its title, a few lines and the label of its close button.</summary>
public sealed record HouseAdvertText(string Title, IReadOnlyList<string> Lines, string Close);
