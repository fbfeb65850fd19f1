namespace Core.Inputs;

/// <summary>Fired on the signal bus when the UI input toggle blocks (true) or releases (false) UI input.</summary>
public sealed class UiBlockInputSignal
{
    public UiBlockInputSignal(bool isBlock) => IsBlock = isBlock;

    public bool IsBlock { get; }
}
