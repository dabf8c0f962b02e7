namespace HiveBreach.Engine.UI;

/// <summary>Something on screen that shows one text: a label of the UI kit, or the engine's own text element.</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
