using System.Collections;
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// Sizes a list's content to its children and lines them up with even spacing: sideways (the first child
/// rightmost) or, with <see cref="isVertical"/>, downwards (the first child at the top). Each child gets the
/// first child's size along the list and the content's size across it.
/// </summary>
public sealed class DynamicContentSize : Behaviour
{
    public bool isVertical;

    /// <summary>Space before, between and after the children (canvas units).</summary>
    public float itemSpacing;

    /// <summary>Size of one child along the list, taken from the first child.</summary>
    public float itemSize;

    /// <summary>Lays the children out at the end of this frame (when they have all been made).</summary>
    public void SetSizeAndChildern()
    {
        if (!gameObject.activeInHierarchy) { Layout(); return; }
        StartRoutine(LayoutAtEndOfFrame());
    }

    private IEnumerator LayoutAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        Layout();
    }

    private void Layout()
    {
        if (transform is not RectTransform content || content.childCount == 0) return;
        int n = content.childCount;
        int axis = isVertical ? 1 : 0;
        content.SetSizeWithCurrentAnchors(axis, 1);
        var first = content.GetChild(0);
        first.localScale = Vector3.One;
        itemSize = first is RectTransform f ? f.rect.Size[axis] : 0f;
        float total = itemSpacing * (n + 1) + itemSize * n;
        content.SetSizeWithCurrentAnchors(axis, total);
        float across = content.rect.Size[1 - axis];
        float at = total / 2 - itemSpacing - itemSize / 2;
        for (int i = 0; i < n; i++)
        {
            var child = content.GetChild(i);
            child.localScale = Vector3.One;
            if (child is RectTransform rt)
            {
                if (isVertical)
                {
                    rt.SetSizeWithCurrentAnchors(0, across);
                    rt.SetSizeWithCurrentAnchors(1, itemSize);
                }
                else
                {
                    rt.SetSizeWithCurrentAnchors(0, itemSize);
                    rt.SetSizeWithCurrentAnchors(1, across);
                }
            }
            child.localPosition = isVertical ? new Vector3(0, at, 0) : new Vector3(at, 0, 0);
            at -= itemSpacing + itemSize;
        }
    }
}
