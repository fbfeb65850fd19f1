namespace Platform.UI;

/// <summary>
/// What places the children of a rectangle: a layout group, which registers itself on its rectangle while enabled.
/// Canvas walks ask it to catch up before the children are drawn or hit; layout elements mark it stale. The layout
/// components build on the toolkit, so the toolkit knows them only through this.
/// </summary>
internal interface IChildLayout
{
    /// <summary>Places the children if anything changed since the last time.</summary>
    void ArrangeIfNeeded();

    /// <summary>Asks for the children to be placed again.</summary>
    void SetDirty();
}
