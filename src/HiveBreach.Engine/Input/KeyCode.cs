namespace HiveBreach.Engine.Input;

/// <summary>
/// A key of the keyboard, or a mouse button read like a key. Scene files and saved bindings name
/// keys by these names ("W", "LeftShift", "Mouse0"); the numbers are only for storage in replays.
/// </summary>
public enum KeyCode
{
    None = 0,

    A = 1, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    Digit0 = 30, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,

    F1 = 50, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    Space = 70,
    Escape,
    Return,
    Tab,
    Backspace,
    Delete,
    Insert,
    Home,
    End,
    PageUp,
    PageDown,
    CapsLock,

    ArrowUp = 90,
    ArrowDown,
    ArrowLeft,
    ArrowRight,

    LeftShift = 100,
    RightShift,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,

    Minus = 110,
    Equals,
    LeftBracket,
    RightBracket,
    Backslash,
    Semicolon,
    Quote,
    Comma,
    Period,
    Slash,
    BackQuote,

    Keypad0 = 130, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter,
    KeypadPlus,
    KeypadMinus,
    KeypadMultiply,
    KeypadDivide,
    KeypadPeriod,

    /// <summary>The primary (left) mouse button.</summary>
    Mouse0 = 160,

    /// <summary>The secondary (right) mouse button.</summary>
    Mouse1,

    /// <summary>The middle mouse button.</summary>
    Mouse2,
    Mouse3,
    Mouse4,
}
