using Engine;

namespace Pumlet;

/// <summary>
/// Shows the same picture as another image, and only while that image is shown: the castle pop-up's
/// little castle follows the castle in the sandpit (its storeys built so far, the pieces chosen).
/// </summary>
public sealed class PictureMirror : Behaviour
{
    /// <summary>The image followed.</summary>
    public Image? source;

    [NotCopied] private Image? _image;

    protected override void LateUpdate() => Follow();

    /// <summary>Takes the source's picture now.</summary>
    public void Follow()
    {
        var image = _image ??= GetComponent<Image>();
        if (image == null) return;
        bool shown = source != null && !source.IsDestroyed && source.gameObject.activeInHierarchy;
        image.enabled = shown;
        if (shown) image.sprite = source!.sprite;
    }
}
