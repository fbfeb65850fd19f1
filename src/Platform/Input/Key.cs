namespace Platform.Input;

/// <summary>Keyboard keys the game reads, by their code (the ASCII code of the upper-case letter).</summary>
public enum Key
{
    M = 77,
}
