using Platform.Scenes;

namespace Platform.UI;

/// <summary>Base of the UI components: they live on objects whose transform is a <see cref="UI.RectTransform"/>.</summary>
public abstract class UiBehaviour : Component
{
    /// <summary>This object's rectangle transform.</summary>
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{GameObject.Name}' needs a RectTransform for its {GetType().Name}: create UI objects with UiFactory or RectTransform.CreateChild.");

    protected override void Awake() => _ = RectTransform;
}
