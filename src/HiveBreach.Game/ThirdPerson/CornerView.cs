using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>Shows its camera's view in a corner of the screen, over the main view: a look at the player from outside.</summary>
public sealed class CornerView : Behaviour
{
    [Description("Left edge of the view, a fraction of the screen's width")]
    public float x = 0.02f;

    [Description("Top edge of the view, a fraction of the screen's height")]
    public float y = 0.1f;

    [Description("Width of the view, a fraction of the screen's width")]
    public float width = 0.26f;

    [Description("Height of the view, a fraction of the screen's height")]
    public float height = 0.26f;

    protected override void Awake()
    {
        if (GetComponent<Camera>() is { } view) view.rect = new Rect(x, y, width, height);
    }
}
