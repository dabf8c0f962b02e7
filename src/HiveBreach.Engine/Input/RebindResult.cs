namespace HiveBreach.Engine.Input;

/// <summary>
/// What a rebinding did. The binding is made even when it conflicts: the settings screen shows the
/// conflicts and lets the player move the other binding, since some controls are shared on purpose
/// (the wheel both scrolls and cycles weapons).
/// </summary>
public sealed record RebindResult(bool Applied, string? Problem, IReadOnlyList<BindingConflict> Conflicts)
{
    public static RebindResult Refused(string problem) => new(false, problem, []);
}
