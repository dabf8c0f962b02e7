namespace HiveBreach.Engine.Services;

/// <summary>
/// Full-screen adverts between levels: the game asks whether the device supports them, initialises
/// once with its game identifier, and shows an advert when one is ready. The service closes it itself.
/// </summary>
public interface IAdvertService
{
    /// <summary>False where no advert can ever be shown; the game then never initialises the service.</summary>
    bool IsSupported { get; }

    /// <summary>True when an advert can be shown at once.</summary>
    bool IsReady { get; }

    /// <summary>Prepares the service for the game with this identifier (seven decimal digits).</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>Shows the ready advert full screen; does nothing when none is ready.</summary>
    void Show();
}
