namespace HiveBreach.Game.Progress;

/// <summary>How the main menu starts a campaign level.</summary>
public enum LevelStart
{
    /// <summary>Through the loading screen, with its panel and progress bar.</summary>
    LoadingScreen,

    /// <summary>A bare asynchronous load: the menu stays visible until the level replaces it.</summary>
    BareAsyncLoad,
}
