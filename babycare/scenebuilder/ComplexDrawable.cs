using Engine;

namespace Pumlet;

/// <summary>A picture part whose tap paints a whole group (a flower's petals, a train's wheels).</summary>
public sealed class ComplexDrawable : Behaviour
{
    public List<GameObject> objects = new();

    /// <summary>Its own picture and every member of the group take <paramref name="paintColor"/>; self-colouring members keep their own colour unless the group is washed white.</summary>
    public void PaintObjects(Color paintColor)
    {
        PartColor.Set(gameObject, paintColor);
        bool white = ColorPalette.Same(paintColor, Color.White);
        foreach (var member in objects)
        {
            if (member is null || member.IsDestroyed || !PartColor.Paintable(member)) continue;
            var own = member.GetComponent<ColorizeDefault>();
            if (own is not null && !white)
            {
                PartColor.Set(member, own.interactionColor);
                Log.Write(member.name + " " + own.interactionColor);
            }
            else PartColor.Set(member, paintColor);
        }
    }

    public void ResetColors() => PaintObjects(Color.White);

    /// <summary>Authoring aid: adds every object under the nearest "AnimationHolder" above whose name contains <paramref name="keyword"/>.</summary>
    public void FillList(string keyword)
    {
        objects ??= new List<GameObject>();
        if (string.IsNullOrEmpty(keyword)) { Log.Write("Keyword string is null or empty!"); return; }
        Log.Write("Filling list with keyword: " + keyword);
        var root = transform;
        while (root is not null && !(root.name == "AnimationHolder" && root.parent is not null)) root = root.parent;
        if (root is null) { Log.Write("ComplexDrawable: no \"AnimationHolder\" above " + name); return; }
        Log.Write("Root name: " + root.name);
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
            if (t != root && t.name.Contains(keyword, StringComparison.Ordinal)) objects.Add(t.gameObject);
    }

    public void ClearList()
    {
        Log.Write("Clearing list");
        objects = new List<GameObject>();
    }
}
