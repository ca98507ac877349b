// Stand-in for the engine's sprite renderer, which is being built in the engine at the same time.
// Delete this file when the engine has its own SpriteRenderer.
namespace Engine
{
    /// <summary>Stand-in: draws a sprite in the world.</summary>
    public sealed class SpriteRenderer : Renderer
    {
        public Sprite? sprite { get; set; }
        public Color color { get; set; } = Color.White;
    }
}
