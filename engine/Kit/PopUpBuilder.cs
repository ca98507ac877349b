using System.Numerics;

namespace Engine;

/// <summary>The objects of a pop-up the kit built.</summary>
public sealed class PopUpParts
{
    public PopUpParts(GameObject root, Image dim, RectTransform holder, RectTransform body, Image panel)
    {
        Root = root; Dim = dim; Holder = holder; Body = body; Panel = panel;
    }

    /// <summary>The pop-up's object (full screen, off until opened); its menu behaviour goes here.</summary>
    public GameObject Root { get; }

    /// <summary>The dimmed layer behind the panel; it takes every touch meant for the scene behind.</summary>
    public Image Dim { get; }

    /// <summary>The animated part (it grows and shrinks).</summary>
    public RectTransform Holder { get; }

    /// <summary>The panel the pop-up's content goes on.</summary>
    public RectTransform Body { get; }

    /// <summary>The panel's picture.</summary>
    public Image Panel { get; }
}

public static partial class Kit
{
    /// <summary>
    /// A pop-up: a full-screen object <paramref name="name"/> with a canvas group and a dimmed backdrop that
    /// swallows touches, an animated holder (<paramref name="holderName"/>) and, inside it, the panel
    /// <paramref name="bodyName"/> of <paramref name="panelSize"/> showing <paramref name="panelSprite"/>.
    /// Its animator opens and closes it (<see cref="PopUpAnimations"/>) the way <paramref name="contract"/> says
    /// (the triggers of <see cref="PopUpMenu"/> unless told otherwise); add the game's menu behaviour with
    /// <typeparamref name="TMenu"/>. The pop-up starts switched off.
    /// </summary>
    public static PopUpParts PopUp<TMenu>(string name, Transform parent, Vector2 panelSize, string? panelSprite, Color panelFallback,
        string holderName = "AnimationHolder", string bodyName = "Body", Color? dim = null, PopUpContract? contract = null) where TMenu : Behaviour, new()
    {
        var root = Kit.Fill(name, parent).gameObject;
        root.AddComponent<CanvasGroup>();
        var dimImage = Backdrop(root.transform, dim ?? KitColors.Dim, "Dim");
        var holder = Rect(holderName, root.transform, Vector2.Zero, panelSize);
        holder.gameObject.AddComponent<FitInside>();
        var body = string.IsNullOrEmpty(bodyName) ? holder : Fill(bodyName, holder);
        var panel = Picture(body, panelSprite, panelFallback, takesTouches: true);
        root.AddComponent<Animator>().controller = PopUpAnimations.Controller(holderName, contract ?? PopUpContract.Triggers);
        root.AddComponent<TMenu>();
        root.SetActive(false);
        return new PopUpParts(root, dimImage, holder, body, panel);
    }
}
