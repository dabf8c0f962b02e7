using HiveBreach.Engine.Core;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Vitals;

/// <summary>A sign: the player's message panel shows its text while the player stands at it.</summary>
public sealed class textObjekt : Behaviour
{
    [Description("The sign's text; each two-character \"\\n\" becomes a line break on screen")]
    public string text = "";

    /// <summary>A text of the language tables shown instead of <see cref="text"/> when set.</summary>
    [LocalizeID]
    [Description("A text of the language tables shown instead of the text when set")]
    public int textId;

    /// <summary>The text as shown: the table's text or the sign's own, with its line breaks.</summary>
    public string Shown => (textId != 0 ? LocalizationManager.For(Engine).GetText(textId) : text).Replace("\\n", "\n", StringComparison.Ordinal);
}
