namespace Platform.Input;

/// <summary>The keyboard keys the game reads; the values are the desktop window's key codes.</summary>
public enum Key
{
    Escape = 256,
}
