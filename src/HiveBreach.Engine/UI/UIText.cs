namespace HiveBreach.Engine.UI;

/// <summary>The engine's plain text element: a label whose <see cref="UILabel.text"/> game code reads and writes.</summary>
public sealed class UIText : UILabel
{
}
