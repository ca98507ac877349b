
namespace Engine;

/// <summary>Named sorting layers in drawing order ("Default" first unless the game defines others around it).</summary>
public static class SortingLayer
{
    private static readonly List<string> Layers = new() { "Default" };

    internal static void Reset() { Layers.Clear(); Layers.Add("Default"); }

    /// <summary>Sets the full order of sorting layers, back to front. "Default" is kept (added first when missing).</summary>
    public static void Define(params string[] backToFront)
    {
        Layers.Clear();
        Layers.AddRange(backToFront.Distinct());
        if (!Layers.Contains("Default")) Layers.Insert(0, "Default");
    }

    /// <summary>Position of the layer in the drawing order; unknown names count as "Default".</summary>
    public static int GetLayerValueFromName(string name)
    {
        int i = Layers.IndexOf(name);
        return i >= 0 ? i : Layers.IndexOf("Default");
    }

    public static IReadOnlyList<string> All => Layers;
}
