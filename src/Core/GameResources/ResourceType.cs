namespace Core.GameResources;

/// <summary>Kinds of currency a reward can name.</summary>
public enum ResourceType
{
    Gold = 0,
    Diamond = 1,
}
