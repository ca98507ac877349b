using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// The cross-promotion pop-up of the home and map scenes: the bundle's other game (the baby game) with a
/// Play button that goes there and a close button. It stays inside the app, so no grown-up check is needed.
/// </summary>
public static class CrossPromotion
{
    /// <summary>The other game's name on the ribbon.</summary>
    public const string OtherGameTitle = "Baby Day";

    /// <summary>The other game's picture.</summary>
    public const string OtherGamePicture = "Device/HouseAdBaby";

    public static GameObject Build(string name, Transform popUps, EngineObject target, string playHandler, string closeHandler)
    {
        var popUp = CleaningShell.PopUp(name, popUps, large: true, title: OtherGameTitle, picture: OtherGamePicture, pictureSize: new Vector2(720, 450));
        popUp.Picture!.rectTransform.anchoredPosition = new Vector2(0, 30);
        popUp.AddButton("ButtonPlay", CleaningArt.ButtonPlay, KitColors.Leaf, target, playHandler);
        Kit.Button("ButtonClose", popUp.Body, new Vector2(-10, -10), new Vector2(CleaningShell.CloseButton, CleaningShell.CloseButton), CleaningArt.ButtonClose, KitColors.Red,
            target, closeHandler, new Vector2(1, 1));
        return popUp.Root;
    }
}
