namespace HiveBreach.Cli;

/// <summary>What the tour command visits: one edition or both (null), frames per scene, passes, window or not, and where content and saves live (null: a throwaway folder).</summary>
internal sealed record TourOptions(int? Edition, int Frames, int Passes, bool Headless, string ContentFolder, string? DataFolder);
