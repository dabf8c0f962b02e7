using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// An on/off control: a click flips it and <see cref="checkmark"/> shows the state. Toggles sharing
/// a non-zero <see cref="group"/> are exclusive: one on turns the others off, and the one on stays
/// on when clicked.
/// </summary>
public sealed class UIToggle : UIValueControl<bool>
{
    [Description("Toggles sharing a non-zero group are exclusive")]
    public int group;

    [Description("Shown while the toggle is on")]
    public GameObject? checkmark;

    internal override void Clicked()
    {
        if (group != 0 && Value) return;
        Set(!Value);
    }

    private protected override void Show(bool current)
    {
        if (checkmark != null && checkmark.ActiveSelf != current) checkmark.SetActive(current);
    }

    private protected override void OnChanged(bool current)
    {
        if (!current || group == 0) return;
        foreach (var other in World.FindObjectsOfType<UIToggle>())
        {
            if (other != this && other.group == group && other.Value) other.Set(false);
        }
    }
}
