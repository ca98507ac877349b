/*
 * Answers how much room a rectangle wants along one axis, where axis 0 is horizontal and any other
 * value is vertical. The size getters all end in Property, which merges what the live layout
 * elements on the same object report. Nothing is cached here, so each call scans the object's
 * components again.
 */
using System.Numerics;

namespace Engine;

/// <summary>Reads the layout sizes of a rectangle from the layout elements on its object.</summary>
public static class LayoutUtility
{
    private enum Prop { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Property(rect, Prop.MinWidth);
    public static float GetMinHeight(RectTransform rect) => Property(rect, Prop.MinHeight);
    /// <summary>The preferred width, never below the minimum width.</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Property(rect, Prop.MinWidth), Property(rect, Prop.PreferredWidth));
    /// <summary>
    /// Minimum and preferred height are resolved separately and may come from different elements,
    /// so a minimum of 50 with a preferred 30 gives 50.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Property(rect, Prop.MinHeight), Property(rect, Prop.PreferredHeight));
    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, Prop.FlexibleWidth);
    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, Prop.FlexibleHeight);

    /// <summary>
    /// The highest layoutPriority wins, and equal priorities take the larger value. Values 40 and
    /// 60 at priority 1 give 60, but adding 30 at priority 2 gives 30. With no live element the
    /// result is 0.
    /// </summary>
    private static float Property(RectTransform rect, Prop prop)
    {
        float value = 0;
        int priority = int.MinValue;
        var comps = rect.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !LayoutRebuilder.IsLive(comps[i])) continue;
            float v = prop switch
            {
                Prop.MinWidth => e.minWidth,
                Prop.PreferredWidth => e.preferredWidth,
                Prop.FlexibleWidth => e.flexibleWidth,
                Prop.MinHeight => e.minHeight,
                Prop.PreferredHeight => e.preferredHeight,
                _ => e.flexibleHeight,
            };
            // A negative value means no opinion: it is skipped before its priority counts, so a
            // lower-priority element can still decide.
            if (v < 0) continue;
            int p = e.layoutPriority;
            if (p > priority) { priority = p; value = v; }
            else if (p == priority && v > value) value = v;
        }
        return value;
    }

    /// <summary>True when an enabled element on the object asks to be left out of its parent's layout.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        var comps = rect.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer { ignoreLayout: true } && LayoutRebuilder.IsLive(comps[i])) return true;
        return false;
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    /// <summary>
    /// Returns a copy with one component replaced: (3, 4) with axis 1 and value 9 gives (3, 9).
    /// </summary>
    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
