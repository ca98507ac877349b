using Engine;

namespace Pumlet;

/// <summary>
/// Steps through a group of objects one by one (the layers of food that vanish bite by bite) and raises
/// <see cref="finishedGroupOfItems"/> when the walk passes the last one.
/// </summary>
public class BasicEffects_ItemGroupManager : Behaviour
{
    /// <summary>The group, in order.</summary>
    public List<GameObject> items = new();

    /// <summary>The walk passed the last item.</summary>
    public BindableEvent finishedGroupOfItems = new();

    /// <summary>Index of the current item.</summary>
    public int counter;

    protected override void Start() => counter = 0;

    public void SetCounterToZero() => counter = 0;

    public void SetCounterToMax() => counter = items.Count - 1;

    /// <summary>
    /// Moves on to the next item and shows it (destroying the current one first when asked); past the
    /// last item the group is finished. Item 0 is never shown by the walk.
    /// </summary>
    public void Effect_ActivateOneByOneForward(bool destroyPrevious)
    {
        if (PastTheEnd()) return;
        if (destroyPrevious && items[counter] is { } current) Destroy(current);
        counter++;
        Log.Write("Counter: " + counter + " List count: " + items.Count);
        if (counter < items.Count)
        {
            items[counter]?.SetActive(true);
            return;
        }
        finishedGroupOfItems.Invoke();
        Log.Write("Group of items finished");
    }

    /// <summary>Hides the current item (destroying it when asked) and moves on; past the last item the group is finished.</summary>
    public void Effect_DeactivateOneByOneForward(bool destroyPrevious)
    {
        if (PastTheEnd()) return;
        if (items[counter] is { } current)
        {
            current.SetActive(false);
            if (destroyPrevious) Destroy(current);
        }
        counter++;
        if (counter >= items.Count) finishedGroupOfItems.Invoke();
    }

    /// <summary>A step asked for after the group finished (a quick finger) changes nothing.</summary>
    private bool PastTheEnd()
    {
        if (counter >= 0 && counter < items.Count) return false;
        Log.Write($"BasicEffects_ItemGroupManager on '{name}': the group is finished (counter {counter} of {items.Count})");
        return true;
    }
}
