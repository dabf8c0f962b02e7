using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>How an immediate-mode box or label looks. Scene files write it as a map of these fields.</summary>
[Serializable]
public sealed class GuiStyle
{
    public Color background = Color.Clear;

    /// <summary>Drawn stretched over the rectangle instead of <see cref="background"/> when set (made by code).</summary>
    public ITexture? backgroundTexture;

    public Color textColor = Color.White;

    /// <summary>Line height in screen pixels.</summary>
    public float fontSize = 16f;

    public Alignment alignment = Alignment.TopLeft;

    /// <summary>Space between the rectangle's edges and the text, in pixels.</summary>
    public float padding;

    /// <summary>Space after this element in a vertical layout, in pixels.</summary>
    public float margin;

    public bool wordWrap;

    public GuiStyle Copy() => (GuiStyle)MemberwiseClone();
}
