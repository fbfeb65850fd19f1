using Platform.Rendering;

namespace Core.Rewards;

/// <summary>Something the player can win: a designer-authored asset with a name and an icon to show.</summary>
public abstract class Reward
{
    /// <summary>Name shown to the player.</summary>
    public string displayableName = string.Empty;

    /// <summary>Picture shown to the player.</summary>
    public Sprite? icon;

    /// <summary>Raised by <see cref="Receive"/>, after the reward has been granted.</summary>
    public event Action? Received;

    public string DisplayableName => displayableName;

    public Sprite? Icon => icon;

    /// <summary>Identifies the reward.</summary>
    public abstract string Key { get; }

    /// <summary>True when the player owns the reward already, so granting it again is pointless.</summary>
    public abstract bool AlreadyExists();

    /// <summary>Grants what the reward itself grants and tells the <see cref="Received"/> subscribers.</summary>
    public virtual void Receive() => Received?.Invoke();
}
