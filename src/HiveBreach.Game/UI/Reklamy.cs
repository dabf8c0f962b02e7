using HiveBreach.Engine;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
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

    [Description("The advertising service's identifier of this game: seven decimal digits")]
    public string gameId = "4817203";

    [Description("An advert was shown less than 30 s of game time ago")]
    public bool reklama;

    private Action<string>? sceneLoaded;

    /// <summary>The live controller of the engine's run; null before the first one is created.</summary>
    public static Reklamy? For(EngineContext engine) => engine.ClassWide<LiveController>().Value;

    /// <summary>The house advert's texts: the other edition in edition 1, the survival mode in edition 2, and the close button.</summary>
    public const int FirstEditionTitleText = 300;
    public const int SecondEditionTitleText = 303;
    public const int CloseText = 306;

    /// <summary>
    /// Tries to show an advert: skipped during the pause after one, and when none is ready. Only an
    /// advert shown starts the pause, so a try that found nothing cannot cut a later advert's pause short.
    /// </summary>
    public void reklam()
    {
        if (reklama) return;
        var adverts = Engine.Adverts;
        if (!adverts.IsReady) return;
        if (adverts is AdvertService house) house.Text = HouseText();
        adverts.Show();
        reklama = true;
        Invoke(nameof(ReklamaON), Pause);
    }

    /// <summary>Ends the pause between adverts.</summary>
    public void ReklamaON()
    {
        Log.Info("ReklamaON");
        reklama = false;
    }

    protected override void Awake()
    {
        var live = Engine.ClassWide<LiveController>();
        if (live.Value != null && live.Value != this)
        {
            Destroy(Transform.Root.GameObject);
            return;
        }

        live.Value = this;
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

    private HouseAdvertText HouseText()
    {
        var texts = LocalizationManager.For(Engine);
        var title = Engine.Options.Edition == 1 ? FirstEditionTitleText : SecondEditionTitleText;
        return new(texts.GetText(title), [texts.GetText(title + 1), texts.GetText(title + 2)], texts.GetText(CloseText));
    }

    /// <summary>The one live controller of a run.</summary>
    private sealed class LiveController
    {
        public Reklamy? Value;
    }

    private void OnSceneLoaded(string scene)
    {
        if (scene is LevelCatalogue.FirstEditionMenu or LevelCatalogue.SecondEditionMenu) return;
        Invoke(nameof(reklam), DelayAfterLoad);
    }
}
