
namespace Engine;

/// <summary>
/// Something that tells layout groups how big it wants to be. Values below zero mean "no opinion";
/// among the elements of one object the highest <see cref="layoutPriority"/> with an opinion wins.
/// The Calculate methods run bottom-up (children before parents), horizontal before vertical.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}

/// <summary>Sets rectangles during a layout pass (top-down, horizontal before vertical).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that places its object's children.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller that sizes its own object (runs before the groups of the same object).</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An element that can ask its parent's layout group to leave it alone.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
