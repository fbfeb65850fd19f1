namespace Platform.UI;

/// <summary>Fired on the signal bus whenever a <see cref="Button"/> takes a click, before its listeners run.</summary>
public readonly record struct ButtonClickedSignal;
