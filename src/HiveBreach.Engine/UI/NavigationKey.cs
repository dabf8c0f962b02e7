namespace HiveBreach.Engine.UI;

/// <summary>The keys that move focus through menus and act on it, from a keyboard or a gamepad.</summary>
public enum NavigationKey
{
    Up,
    Down,
    Left,
    Right,
    Submit,
    Cancel,
}
