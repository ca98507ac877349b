using Engine;

namespace Pumlet;

/// <summary>One thing offered for choice: its picture (or, for some choices, a template) and how it is locked.</summary>
public sealed class Item
{
    public object? item;
    public StateOfItemEnum lockedType;

    public Item() { }

    public Item(object? item, StateOfItemEnum lockedType = StateOfItemEnum.Normal) { this.item = item; this.lockedType = lockedType; }

    /// <summary>The choice's picture, when it is one.</summary>
    public Sprite? Sprite => item as Sprite;
}

/// <summary>A list of choices, kept as a resource ("ContentData/…") that a choice pop-up loads.</summary>
public sealed class DataHolder
{
    public List<Item> items = new();

    public DataHolder() { }

    public DataHolder(IEnumerable<Item> items) { this.items = items.ToList(); }
}
