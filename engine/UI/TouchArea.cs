
namespace Engine;

/// <summary>An invisible graphic that only takes touches (a touch area, a full-screen blocker).</summary>
public sealed class TouchArea : Graphic
{
    public TouchArea() { color = Color.Clear; }
}
