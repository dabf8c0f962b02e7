using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// An on/off control: a click flips it, <see cref="checkmark"/> shows the state, and every change
/// (by the player or by code) calls <see cref="onChange"/>. Toggles sharing a non-zero
/// <see cref="group"/> are exclusive: one on turns the others off, and the one on stays on when clicked.
/// </summary>
public sealed class UIToggle : UISelectable
{
    public int group;
    public GameObject? checkmark;
    public MethodBinding onChange = new();

    [SerializeField]
    private bool toggled;

    public event Action<bool>? Changed;

    public bool Value
    {
        get => toggled;
        set => Set(value);
    }

    internal override void Clicked()
    {
        if (group != 0 && toggled) return;
        Set(!toggled);
    }

    protected internal override void Awake() => ShowCheckmark();

    private void Set(bool on)
    {
        if (toggled == on) return;
        toggled = on;
        ShowCheckmark();
        if (on && group != 0) TurnOffOthers();
        onChange.Invoke();
        Changed?.Invoke(on);
    }

    private void TurnOffOthers()
    {
        foreach (var other in World.FindObjectsOfType<UIToggle>())
        {
            if (other != this && other.group == group && other.toggled) other.Set(false);
        }
    }

    private void ShowCheckmark()
    {
        if (checkmark != null && checkmark.ActiveSelf != toggled) checkmark.SetActive(toggled);
    }
}
