namespace HiveBreach.Engine.Kits;

/// <summary>The kits of one engine: the first touch kit's controls, the objective markers, the decals and the advert service.</summary>
public sealed class KitServices
{
    internal KitServices(EngineContext engine)
    {
        TouchControls = new TouchControls(engine);
        Markers = new ObjectiveMarkers(engine);
        Decals = new Decals(engine);
        Adverts = new AdvertService(engine);
        engine.UI.AddOverlay(Markers);
        engine.UI.AddOverlay(TouchControls);
        engine.UI.AddOverlay(Adverts);
        engine.UI.AddInputPhase(TouchControls.RunInputPhase);
        engine.Scenes.SceneLoaded += _ => Decals.Clear();
    }

    public TouchControls TouchControls { get; }

    public ObjectiveMarkers Markers { get; }

    public Decals Decals { get; }

    public AdvertService Adverts { get; }
}
