namespace HiveBreach.Game.Progress;

/// <summary>
/// One level of an edition's campaign. <see cref="Progress"/> is what its exit writes to
/// "posledniLevel": one more than <see cref="Number"/>, the level it makes playable.
/// </summary>
/// <param name="MenuHandler">The main-menu action that starts it (<c>level1</c> .. <c>level28</c>).</param>
public sealed record CampaignLevel(int Edition, int Number, string Scene, int Progress, string MenuHandler, LevelStart StartedThrough);
