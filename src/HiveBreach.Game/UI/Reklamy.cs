using HiveBreach.Engine.Core;
using HiveBreach.Game.Progress;

namespace HiveBreach.Game.UI;

/// <summary>
/// The advert controller: one for the whole run, kept across scenes. Half a second after every scene
/// load other than the two main menus it shows an advert, at most one every 30 s of game time.
/// </summary>
public sealed class Reklamy : Behaviour
{
    /// <summary>Delay after a scene load before the advert is tried.</summary>
    public const float DelayAfterLoad = 0.5f;

    /// <summary>Game time after an advert before the next may show.</summary>
    public const float Pause = 30f;

    // Class-wide: the one live controller of the run.
    private static Reklamy? instance;

    /// <summary>The advertising service's identifier of this game: seven decimal digits.</summary>
    public string gameId = "4817203";

    /// <summary>An advert was shown less than 30 s of game time ago.</summary>
    public bool reklama;

    private Action<string>? sceneLoaded;

    /// <summary>The live controller; null before the first one is created.</summary>
    public static Reklamy? Instance => instance;

    /// <summary>Tries to show an advert: skipped during the pause after one, and when none is ready.</summary>
    public void reklam()
    {
        if (reklama) return;
        var adverts = Engine.Adverts;
        if (adverts.IsReady)
        {
            adverts.Show();
            reklama = true;
        }

        Invoke(nameof(ReklamaON), Pause);
    }

    /// <summary>Ends the pause between adverts.</summary>
    public void ReklamaON()
    {
        Log.Info("ReklamaON");
        reklama = false;
    }

    /// <summary>Forgets the live controller, for tests that start a new run in the same process.</summary>
    internal static void ResetInstance() => instance = null;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(Transform.Root.GameObject);
            return;
        }

        instance = this;
        World.DontDestroyOnLoad(GameObject);
        var adverts = Engine.Adverts;
        if (adverts.IsSupported) adverts.Initialize(gameId, testMode: false);
        sceneLoaded = OnSceneLoaded;
        Engine.Scenes.SceneLoaded += sceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (sceneLoaded is not null) Engine.Scenes.SceneLoaded -= sceneLoaded;
    }

    private void OnSceneLoaded(string scene)
    {
        if (scene is LevelCatalogue.FirstEditionMenu or LevelCatalogue.SecondEditionMenu) return;
        Invoke(nameof(reklam), DelayAfterLoad);
    }
}
