using Engine;

namespace Pumlet;

/// <summary>
/// The castle pop-up of the playground: a tab for each category of castle pieces (base, towers, roofs,
/// decorations) shows that category's panel of pieces; a piece tapped goes onto the castle (every picture
/// of its category at once); the tick says the castle is done: the level hears it and the pop-up closes.
/// Tabs are bound to <see cref="SelectCategory"/>, pieces to <see cref="SelectItem"/> (each piece button
/// has a child "ItemImage" with its picture), the tick to <see cref="CastleDone"/>.
/// </summary>
public sealed class PopUpCastleBuild : Behaviour
{
    /// <summary>The child of a piece button with the piece's picture.</summary>
    public const string ItemImageName = "ItemImage";

    /// <summary>The categories in the order of their panels.</summary>
    public const int Base = 0, Towers = 1, Roofs = 2, Decorations = 3;

    /// <summary>Raised when the castle is confirmed.</summary>
    public GameEvent? actionDoneInPhase;

    /// <summary>One child panel per category, in category order.</summary>
    public Transform? categoriesHolder;

    /// <summary>The castle's base picture.</summary>
    public Image? castleBase;

    /// <summary>The castle's pictures of each other category.</summary>
    public Image?[] castleTowers = Array.Empty<Image?>(), castleRoofs = Array.Empty<Image?>(), decorations = Array.Empty<Image?>();

    /// <summary>The category shown.</summary>
    public int currentCategoryIndex;

    /// <summary>A tab was tapped: its category's panel shows, the others go.</summary>
    public void SelectCategory()
    {
        SoundManager.Instance?.Play_SoundFX(AudioName.ButtonClick);
        var tapped = EventSystem.current?.currentSelectedGameObject;
        if (tapped == null) { Log.Write("PopUpCastleBuild: a category tapped, but which one is not known"); return; }
        currentCategoryIndex = tapped.transform.GetSiblingIndex();
        if (categoriesHolder == null) { Log.Write("PopUpCastleBuild: no category panels"); return; }
        for (int i = 0; i < categoriesHolder.childCount; i++) categoriesHolder.GetChild(i).gameObject.SetActive(false);
        if (currentCategoryIndex < categoriesHolder.childCount) categoriesHolder.GetChild(currentCategoryIndex).gameObject.SetActive(true);
        else Log.Write($"PopUpCastleBuild: there is no panel for category {currentCategoryIndex}");
    }

    /// <summary>A piece was tapped: its picture goes onto the castle's pictures of the category shown.</summary>
    public void SelectItem()
    {
        SoundManager.Instance?.Play_SoundFX(AudioName.ButtonClick);
        var tapped = EventSystem.current?.currentSelectedGameObject;
        var picture = tapped != null ? tapped.transform.Find(ItemImageName)?.gameObject.GetComponent<Image>() : null;
        if (picture == null) { Log.Write($"PopUpCastleBuild: the tapped piece has no '{ItemImageName}'"); return; }
        var sprite = picture.sprite;
        switch (currentCategoryIndex)
        {
            case Base: Put(castleBase, sprite); break;
            case Towers: foreach (var image in castleTowers) Put(image, sprite); break;
            case Roofs: foreach (var image in castleRoofs) Put(image, sprite); break;
            case Decorations: foreach (var image in decorations) Put(image, sprite); break;
        }
    }

    private static void Put(Image? image, Sprite? sprite)
    {
        if (image != null) image.sprite = sprite;
    }

    /// <summary>The tick: the level hears that the castle is done, and the pop-up closes.</summary>
    public void CastleDone()
    {
        var popUp = GetComponentInParent<Menu>();
        // a second tap while it closes would count the castle twice
        if (popUp != null && popUp._animtor != null && !popUp.IsOpen) { Log.Write("PopUpCastleBuild: the castle is already done; the pop-up is closing"); return; }
        actionDoneInPhase?.Rise();
        if (popUp == null) { Log.Write("PopUpCastleBuild: not inside a pop-up to close"); return; }
        var menus = GameObject.Find("Canvas")?.GetComponent<MenuManager>();
        if (menus != null) menus.ClosePopUpMenu(popUp.gameObject);
        else popUp.gameObject.SetActive(false);
    }
}
