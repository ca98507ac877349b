using Engine;

namespace Pumlet;

/// <summary>
/// A picture part that always takes its own colour when tapped (the sun is yellow, whatever crayon is
/// chosen); undo returns it to white. In the studio it answers only in the drawing mode.
/// </summary>
public sealed class ColorizeDefault : Behaviour
{
    public Color interactionColor = Color.White;
    [NotCopied] public GameObject? interactionParticles;
    public bool dontPaint;

    protected override void Start() => interactionParticles = GameObject.Find("SparklesColor");

    /// <summary>The part was tapped: it colours itself and records the change on <paramref name="history"/> (when given).</summary>
    public bool Colorize(UndoController? history)
    {
        if (dontPaint) return false;
        if (SceneManager.GetActiveScene().Name == StudioModes.SceneName
            && Camera.main?.GetComponent<IStudioModes>() is { } studio && !studio.Drawing) return false;
        if (PartColor.Paintable(gameObject) && !ColorPalette.Same(PartColor.Of(gameObject), interactionColor))
            history?.AddStep(new Step { type = Step.Recoloured, target = gameObject, color = Color.White, previewColor = interactionColor });
        if (GetComponent<ComplexDrawable>() is { } group) group.PaintObjects(interactionColor);
        else PartColor.Set(gameObject, interactionColor);
        StudioAnimations.PlayOnClick(gameObject);
        return true;
    }
}
