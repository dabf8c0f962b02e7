using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>The styles immediate-mode calls use when they are given none.</summary>
[Serializable]
public sealed class GuiSkin
{
    public GuiStyle box = new()
    {
        background = new Color(0.08f, 0.1f, 0.14f, 0.75f),
        alignment = Alignment.Center,
        padding = 4f,
        margin = 3f,
        wordWrap = true,
    };

    public GuiStyle label = new() { wordWrap = true };
}
