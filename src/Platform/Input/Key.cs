namespace Platform.Input;

/// <summary>Keyboard keys the game reads; the values are the desktop window's key codes (a letter's is its upper-case ASCII code).</summary>
public enum Key
{
    Space = 32,
    F = 70,
    M = 77,
    Escape = 256,
    F3 = 292,
    F11 = 300,
}
