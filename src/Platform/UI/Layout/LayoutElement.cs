namespace Platform.UI.Layout;

/// <summary>
/// Sizes a layout group gives this element, in canvas units. A negative value means "not set": min reads 0,
/// preferred reads the min, flexible reads 0. Flexible weights share out the room left over after the preferred sizes.
/// </summary>
public class LayoutElement : UiBehaviour
{
    private float minWidth = -1f;
    private float minHeight = -1f;
    private float preferredWidth = -1f;
    private float preferredHeight = -1f;
    private float flexibleWidth = -1f;
    private float flexibleHeight = -1f;
    private bool ignoreLayout;

    public float MinWidth
    {
        get => minWidth;
        set => Set(ref minWidth, value);
    }

    public float MinHeight
    {
        get => minHeight;
        set => Set(ref minHeight, value);
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => Set(ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => Set(ref preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => Set(ref flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => Set(ref flexibleHeight, value);
    }

    /// <summary>Leaves this element out of its parent's layout group.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set
        {
            ignoreLayout = value;
            MarkParentDirty();
        }
    }

    internal float Min(int axis) => MathF.Max(0f, axis == 0 ? minWidth : minHeight);

    internal float Preferred(int axis) => MathF.Max(Min(axis), axis == 0 ? preferredWidth : preferredHeight);

    internal float Flexible(int axis) => MathF.Max(0f, axis == 0 ? flexibleWidth : flexibleHeight);

    protected override void OnEnable() => MarkParentDirty();

    protected override void OnDisable() => MarkParentDirty();

    private void Set(ref float field, float value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        MarkParentDirty();
    }

    private void MarkParentDirty()
    {
        if (GameObject is not null && Transform.Parent is RectTransform { LayoutGroupComponent: { } group })
        {
            group.SetDirty();
        }
    }
}
