using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// How a mini-game's pop-up looks before it is first played: where each of its things lies (parent, order,
/// place, turn, size), what shows, the pictures' colours and touches, which things can be pressed or
/// dragged, and fresh targets. A mini-game takes it when it wakes and puts everything back whenever its
/// pop-up opens again, so a second opening plays exactly like the first, however far the last one got.
/// </summary>
public sealed class MiniGameStart
{
    private readonly record struct Pose(Transform Thing, Transform? Parent, int Sibling, Vector3 Position, Quaternion Rotation, Vector3 Scale,
        Vector2 Anchored, Vector2 Size, bool Active);

    private readonly Pose[] _poses;
    private readonly (Graphic Picture, Color Colour, bool Touches, bool Enabled)[] _pictures;
    private readonly (Button Button, bool Pressable)[] _buttons;
    private readonly (Collider2D Area, bool On)[] _areas;
    private readonly (Rigidbody2D Body, bool Simulated)[] _bodies;
    private readonly (ItemDrag Item, bool Draggable)[] _items;
    private readonly TargetConditionBase[] _targets;

    private MiniGameStart(Transform root)
    {
        var poses = new List<Pose>();
        Walk(root, poses);
        _poses = poses.ToArray();
        _pictures = root.GetComponentsInChildren<Graphic>(true).Select(g => (g, g.color, g.raycastTarget, g.enabled)).ToArray();
        _buttons = root.GetComponentsInChildren<Button>(true).Select(b => (b, b.interactable)).ToArray();
        _areas = root.GetComponentsInChildren<Collider2D>(true).Select(c => (c, c.enabled)).ToArray();
        _bodies = root.GetComponentsInChildren<Rigidbody2D>(true).Select(b => (b, b.simulated)).ToArray();
        _items = root.GetComponentsInChildren<ItemDrag>(true).Select(i => (i, i.isDraggable)).ToArray();
        _targets = root.GetComponentsInChildren<TargetConditionBase>(true);
    }

    /// <summary>Takes the look of everything under <paramref name="root"/> (not the root itself).</summary>
    public static MiniGameStart Capture(Transform root) => new(root);

    private static void Walk(Transform t, List<Pose> poses)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            var rt = c as RectTransform;
            poses.Add(new Pose(c, c.parent, i, c.localPosition, c.localRotation, c.localScale,
                rt?.anchoredPosition ?? Vector2.Zero, rt?.sizeDelta ?? Vector2.Zero, c.gameObject.activeSelf));
            Walk(c, poses);
        }
    }

    /// <summary>Puts everything back as it was taken (things moved onto a target go home to their first parent).</summary>
    public void Restore()
    {
        foreach (var p in _poses)
            if (!p.Thing.IsDestroyed && p.Parent != null && p.Thing.parent != p.Parent) p.Thing.SetParent(p.Parent, false);
        foreach (var p in _poses)
        {
            if (p.Thing.IsDestroyed) continue;
            if (p.Thing.GetSiblingIndex() != p.Sibling) p.Thing.SetSiblingIndex(p.Sibling);
            if (p.Thing is RectTransform rt)
            {
                rt.sizeDelta = p.Size;
                rt.anchoredPosition = p.Anchored;
            }
            p.Thing.localPosition = p.Position;
            p.Thing.localRotation = p.Rotation;
            p.Thing.localScale = p.Scale;
            if (p.Thing.gameObject.activeSelf != p.Active) p.Thing.gameObject.SetActive(p.Active);
        }
        foreach (var (picture, colour, touches, on) in _pictures)
        {
            if (picture.IsDestroyed) continue;
            picture.color = colour;
            picture.raycastTarget = touches;
            picture.enabled = on;
        }
        foreach (var (button, pressable) in _buttons) if (!button.IsDestroyed) button.interactable = pressable;
        foreach (var (area, on) in _areas) if (!area.IsDestroyed) area.enabled = on;
        foreach (var (body, simulated) in _bodies) if (!body.IsDestroyed) body.simulated = simulated;
        foreach (var (item, draggable) in _items)
        {
            if (item.IsDestroyed) continue;
            item.itemFinished = false;
            item.itemDoneCalled = false;
            item.targetsDone = 0;
            item.isDraggable = draggable;
        }
        foreach (var target in _targets)
        {
            if (target.IsDestroyed) continue;
            bool areaOn = target.GetComponent<Collider2D>()?.enabled ?? true;
            target.TargetReset();
            // a target the game switched off on purpose stays off (its reset switches its area on)
            if (target.GetComponent<Collider2D>() is { } area) area.enabled = areaOn;
        }
    }
}
