namespace Core.GameScripts;

/// <summary>A designer-authored check of a fired signal. Its [Inject] members are filled before the first signal.</summary>
public interface ICondition
{
    /// <summary>True when the rule holds for <paramref name="data"/>, the fired signal.</summary>
    bool Validate(object data);
}
