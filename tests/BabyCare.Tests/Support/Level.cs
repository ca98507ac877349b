using System.Numerics;
using Engine;

namespace Pumlet.Tests.Support;

/// <summary>
/// Pieces of a baby-care level as the scene data builds them: a camera canvas (the level's plane at
/// world z 90), pictures, touch areas, draggable items and their targets. Sizes and places are canvas
/// units of the 1920×1080 reference.
/// </summary>
internal static class Level
{
    /// <summary>The level's camera and its canvas "Canvas", standing 100 units in front of the camera.</summary>
    public static Transform Canvas()
    {
        Make.MainCamera();
        var canvas = Make.Canvas(ItemDrag.CanvasName, RenderMode.ScreenSpaceCamera);
        canvas.planeDistance = 100;
        Kit.Backdrop(canvas.transform, KitColors.Sky, "Bathroom");
        return canvas.transform;
    }

    /// <summary>A picture (a plain shape of <paramref name="colour"/>; the fixtures need no art).</summary>
    public static RectTransform Thing(string name, Transform parent, Vector2 position, Vector2 size, Color colour, bool touches = false)
    {
        var rt = Kit.Rect(name, parent, position, size);
        Kit.Picture(rt, (Sprite?)null, colour, takesTouches: touches);
        return rt;
    }

    /// <summary>A trigger area the size of the rectangle.</summary>
    public static BoxCollider2D Touch(RectTransform rt)
    {
        var c = rt.gameObject.AddComponent<BoxCollider2D>();
        c.size = rt.sizeDelta;
        c.isTrigger = true;
        return c;
    }

    /// <summary>A draggable item: a picture with a trigger area and a body, so it touches its targets.</summary>
    public static ItemDrag Item(string name, Transform parent, Vector2 position, Vector2 size, Color colour)
    {
        var rt = Thing(name, parent, position, size, colour, touches: true);
        Touch(rt);
        rt.gameObject.AddComponent<Rigidbody2D>();
        return rt.gameObject.AddComponent<ItemDrag>();
    }

    /// <summary>A target: an invisible area over the baby with its condition and a glowing "Indicator" (off).</summary>
    public static T Target<T>(string name, Transform parent, Vector2 position, Vector2 size, EEffectTriggerEnum trigger, bool indicator = true)
        where T : TargetConditionBase, new()
    {
        var rt = Kit.Rect(name, parent, position, size);
        Touch(rt);
        var condition = rt.gameObject.AddComponent<T>();
        condition.effectTriggerEnum = trigger;
        if (indicator) Thing(ItemDrag.IndicatorName, rt, Vector2.Zero, size + new Vector2(30, 30), KitColors.Sun.WithAlpha(0.5f)).gameObject.SetActive(false);
        return condition;
    }

    /// <summary>A filled bar (empty at first) under <paramref name="parent"/>.</summary>
    public static Image Bar(string name, Transform parent, Vector2 position)
    {
        var frame = Thing(name + "Frame", parent, position, new Vector2(600, 60), KitColors.Ink);
        var bar = Thing(name, frame, Vector2.Zero, new Vector2(580, 44), KitColors.Leaf).GetComponent<Image>()!;
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0;
        return bar;
    }

    /// <summary>The level's upper drag limit.</summary>
    public static void TopLimit(Transform canvas, float y = 480) => Kit.Rect(ItemDrag.TopLimitName, canvas, new Vector2(0, y), new Vector2(10, 10));
}

/// <summary>Stands in for a level manager: writes down what the scene data reports to it.</summary>
public sealed class Recorder : Behaviour
{
    public readonly List<string> calls = new();
    public readonly List<float> times = new();

    public void ActionDoneInPhase() => Add("ActionDoneInPhase");
    public void Note(string what) => Add(what);
    public void Number(int n) => Add("Number " + n);

    private void Add(string what)
    {
        calls.Add(what);
        times.Add(Time.time);
    }

    public int Count(string what) => calls.Count(c => c == what);
}

/// <summary>A pop-up's confirm button raises a game event through this (as the mini-games do).</summary>
public sealed class EventRaiser : Behaviour
{
    public GameEvent? gameEvent;
    public GameEvent_Int? numberEvent;
    public int number;

    public void Raise() => gameEvent?.Rise();
    public void RaiseNumber() => numberEvent?.Rise(number);
}
