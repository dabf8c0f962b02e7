namespace HiveBreach.Engine.UI;

/// <summary>
/// Something the engine draws with the interface that is not a widget tree: the objective markers
/// below the roots, the touch controls and the house advert above them.
/// </summary>
public abstract class InterfaceOverlay
{
    private protected InterfaceOverlay(EngineContext engine, int order)
    {
        Engine = engine;
        Order = order;
    }

    /// <summary>Below 0 draws under the widget roots, 0 and above over them.</summary>
    internal int Order { get; }

    /// <summary>While true the overlay takes all pointer and key input and nothing behind it is touched.</summary>
    internal virtual bool IsModal => false;

    private protected EngineContext Engine { get; }

    internal abstract void Draw(ICanvas canvas);

    internal virtual void HandleInput(PointerState state)
    {
    }
}
