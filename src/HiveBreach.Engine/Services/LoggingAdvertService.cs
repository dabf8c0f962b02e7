using HiveBreach.Engine.Diagnostics;

namespace HiveBreach.Engine.Services;

/// <summary>
/// The advert service of runs without a screen: always supported, ready once initialised, and an
/// advert is one log line, so headless runs and tests see when the game would show one.
/// </summary>
public sealed class LoggingAdvertService(Log log) : IAdvertService
{
    public bool IsSupported => true;

    public bool IsReady => GameId is not null;

    /// <summary>The identifier given to <see cref="Initialize"/>; null before.</summary>
    public string? GameId { get; private set; }

    /// <summary>Adverts shown so far.</summary>
    public int Shown { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        log.Info($"adverts initialised for game {gameId}{(testMode ? " (test mode)" : "")}");
    }

    public void Show()
    {
        if (!IsReady) return;
        Shown++;
        log.Info("advert shown");
    }
}
