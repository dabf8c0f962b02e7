using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.UI;

/// <summary>
/// A card of the level selection: its number, a caption ("Level {0}" unless another text is given)
/// and a small picture in the level's own colors: sky, ground and the glow of a sun or of lava.
/// </summary>
public sealed class LevelCard : Behaviour
{
    /// <summary>The text ID of "Level {0}".</summary>
    public const int LevelCaption = 4;

    [Description("The level's number in its edition; 0 for a card without a number")]
    public int number;

    [Description("The caption's text ID; {0} becomes number")]
    [LocalizeID]
    public int caption = LevelCaption;

    [Description("The picture's sky color")]
    public Color sky = new(0.1f, 0.15f, 0.25f);

    [Description("The picture's ground color")]
    public Color ground = new(0.2f, 0.25f, 0.3f);

    [Description("The color of the sun's or the lava's glow")]
    public Color glow = new(0.5f, 0.8f, 1f);

    [Description("The picture's sky")]
    public UISprite? skySprite;

    [Description("The picture's ground")]
    public UISprite? groundSprite;

    [Description("The picture's glow")]
    public UISprite? glowSprite;

    [Description("Lights the card's outline; at rest the outline takes the glow colour")]
    public MenuButtonLook? outline;

    [Description("The label showing the level's number")]
    public UILabel? numberLabel;

    [Description("The label showing the caption")]
    public UILabel? captionLabel;

    /// <summary>Shows the caption in the current language again.</summary>
    public void Refresh()
    {
        if (captionLabel == null) return;
        var text = LocalizationManager.For(Engine).GetText(caption);
        captionLabel.text = DisplayText.WithLineBreaks(number > 0 ? DisplayText.Format(text, number.ToString(System.Globalization.CultureInfo.InvariantCulture), Log, this) : text);
    }

    protected override void Awake()
    {
        if (skySprite != null) skySprite.color = sky;
        if (groundSprite != null) groundSprite.color = ground;
        if (glowSprite != null) glowSprite.color = glow;
        if (outline != null) outline.idle = glow.WithAlpha(0.6f);
        if (numberLabel != null) numberLabel.text = number > 0 ? number.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    protected override void OnEnable() => Refresh();
}
