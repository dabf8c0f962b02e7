namespace HiveBreach.Game.Campaign;

/// <summary>One thing wrong with a campaign scene: the scene file, the object at fault (by its path) and what is wrong.</summary>
public readonly record struct ContentProblem(string File, string Object, string Problem)
{
    public override string ToString() => $"{File}: {Object}: {Problem}";
}
