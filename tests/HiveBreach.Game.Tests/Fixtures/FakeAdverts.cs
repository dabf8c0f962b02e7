using HiveBreach.Engine.Services;

namespace HiveBreach.Game.Tests.Fixtures;

/// <summary>An advert service whose support and readiness the test decides; it records what the game asked.</summary>
public sealed class FakeAdverts : IAdvertService
{
    public bool Supported { get; set; } = true;

    public bool Ready { get; set; } = true;

    public bool IsSupported => Supported;

    public bool IsReady => Ready && Initialised is not null;

    public (string GameId, bool TestMode)? Initialised { get; private set; }

    public int Shown { get; private set; }

    public void Initialize(string gameId, bool testMode) => Initialised = (gameId, testMode);

    public void Show() => Shown++;
}
