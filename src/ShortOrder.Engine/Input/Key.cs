namespace ShortOrder.Engine.Input;

/// <summary>The keys a host reports to the game: letters, digits, and the ones that move and press the focus.</summary>
public enum Key
{
    None,
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    Space,
    Enter,
    Up,
    Down,
    Left,
    Right,

    // After the others, so recorded key numbers keep their meaning.
    PageUp,
    PageDown,

    /// <summary>Moves the focus to the next control in reading order.</summary>
    Tab,

    /// <summary>Shift+Tab: moves the focus to the previous control in reading order.</summary>
    BackTab,
}
