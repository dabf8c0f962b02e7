using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// Something the engine draws with the interface that is not a widget tree: the objective markers
/// below the roots, the touch controls and the house advert above them.
/// </summary>
internal interface IInterfaceOverlay
{
    /// <summary>Below 0 draws under the widget roots, 0 and above over them.</summary>
    int Order { get; }

    /// <summary>While true the overlay takes all pointer and key input and nothing behind it is touched.</summary>
    bool IsModal { get; }

    void Draw(ICanvas canvas);

    void HandleInput(PointerState state);
}
