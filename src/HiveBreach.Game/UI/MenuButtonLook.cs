using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.UI;

/// <summary>
/// Lights a menu button up while the pointer is over it or it has the keyboard focus: the sprite
/// takes <see cref="lit"/> instead of <see cref="idle"/>. The kit's tints only darken, and a dark
/// button must brighten to show where the focus is.
/// </summary>
public sealed class MenuButtonLook : Behaviour
{
    [Description("The button's color while nothing points at it")]
    public Color idle = new(0.09f, 0.14f, 0.2f, 0.92f);

    [Description("The button's color while the pointer is over it or it has the focus")]
    public Color lit = new(0.25f, 0.35f, 0.46f, 1f);

    [Description("The sprite that changes; the button's own when not set")]
    public UISprite? sprite;

    [Description("The button whose state is shown; the one on this object when not set")]
    public UISelectable? button;

    protected override void Awake()
    {
        if (sprite == null) sprite = GetComponent<UISprite>();
        if (button == null) button = GetComponent<UISelectable>();
        if (sprite != null) sprite.color = idle;
    }

    protected override void LateUpdate()
    {
        if (sprite == null || button == null) return;
        var shown = button.IsHovered || button.IsFocused ? lit : idle;
        if (sprite.color != shown) sprite.color = shown;
    }
}
