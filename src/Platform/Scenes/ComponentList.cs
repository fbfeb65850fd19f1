namespace Platform.Scenes;

/// <summary>
/// An unordered-removal list of components stepped every frame. Removal during iteration leaves a hole that
/// the next compaction fills; items added during iteration are stepped from the next pass on.
/// </summary>
internal sealed class ComponentList
{
    private readonly bool forFixed;
    private Component?[] items = new Component?[64];
    private int holes;

    public ComponentList(bool forFixed) => this.forFixed = forFixed;

    public int Count { get; private set; }

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        SetSlot(component, Count);
        items[Count++] = component;
    }

    public void Remove(Component component)
    {
        var slot = forFixed ? component.FixedUpdateSlot : component.UpdateSlot;
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        SetSlot(component, -1);
        holes++;
    }

    /// <summary>Closes the holes left by removals, keeping the order of the rest.</summary>
    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var item = items[read];
            if (item is null)
            {
                continue;
            }

            items[write] = item;
            SetSlot(item, write);
            write++;
        }

        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }

    private void SetSlot(Component component, int slot)
    {
        if (forFixed)
        {
            component.FixedUpdateSlot = slot;
        }
        else
        {
            component.UpdateSlot = slot;
        }
    }
}
