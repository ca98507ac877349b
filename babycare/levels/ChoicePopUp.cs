using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The choice pop-up every level opens when the baby gets something new (an outfit, pyjamas, a blanket, a
/// toy): the list of choices on the left, the big picture of the one chosen on the right, the tick to confirm.
/// Its <see cref="PopUpSelectItem"/> loads "ContentData/" + the prefix + "Boy"/"Girl"; the confirmation
/// reaches the level through a game event, as one finished action.
/// </summary>
public static class ChoicePopUp
{
    /// <summary>
    /// Builds the choice pop-up <paramref name="name"/> under the level's pop-up layer (switched off) for the
    /// choice list <paramref name="prefix"/>; confirming raises the game event <paramref name="eventName"/>,
    /// which counts one action of <paramref name="level"/>.
    /// </summary>
    public static GameObject ChoicePopUpOf(this LevelScene s, string name, string prefix, LevelManagerBase level, string eventName)
    {
        var board = Kit.Board<Menu>(name, s.PopUps, BabyShell.BoardStyle, large: true, panel: LevelArt.SelectPanel, contract: Menu.Contract);
        var list = Kit.Rect("ScrollView", board.Body, new Vector2(240, 450), new Vector2(340, 700), new Vector2(0, 0), new Vector2(0.5f, 0.5f));
        Kit.Picture(list, (Sprite?)null, Color.Clear, takesTouches: true);
        list.gameObject.AddComponent<Mask>();
        var content = Kit.Rect("Content", list, Vector2.Zero, new Vector2(300, 700), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 16;
        layout.padding = new RectOffset(0, 0, 10, 10);
        layout.childAlignment = TextAnchor.UpperCenter;
        var scroll = list.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;

        var preview = Kit.Rect("Target", board.Body, new Vector2(-330, 30), new Vector2(520, 520), new Vector2(1, 0.5f));
        var target = Kit.Picture(preview, (Sprite?)null, Color.Clear, preserveAspect: true);
        var yes = Kit.Button("ButtonYes", board.Body, new Vector2(-330, 80), new Vector2(200, 200), BabyArt.ButtonYes, BabyColors.Mint,
            s.Menus, nameof(MenuManager.ButtonClickSound), new Vector2(1, 0));

        var select = board.Root.AddComponent<PopUpSelectItem>();
        select.ItemsNamePrefix = prefix;
        select.contentHolder = content;
        select.target = target;
        select.buttonPrefab = ChoiceButton(board.Root.transform);
        select.actionDoneInPhase = new GameEvent(eventName);
        yes.onClick.AddPersistent(select, nameof(PopUpSelectItem.SelectionDone));
        // the listener stays on the pop-up layer: it keeps listening while the pop-up is switched off
        var listener = board.Root.transform.parent!.gameObject.AddComponent<GameEventListener>();
        listener.gameEvent = select.actionDoneInPhase;
        listener.response.AddPersistent(level, nameof(LevelManagerBase.ActionDoneInPhase));
        return board.Root;
    }

    /// <summary>The template of one choice: its card, the picture "ItemImage", the highlight and the video lock.</summary>
    private static GameObject ChoiceButton(Transform parent)
    {
        var button = Kit.PlainButton("ChoiceTemplate", parent, Vector2.Zero, new Vector2(300, 150), LevelArt.ChoiceButton, BabyColors.Cream);
        var element = button.gameObject.AddComponent<LayoutElement>();
        element.preferredHeight = 150;
        element.preferredWidth = 300;
        Kit.Picture(Kit.Rect(PopUpSelectItem.ItemImageName, button.transform, Vector2.Zero, new Vector2(140, 140)), (Sprite?)null, Color.Clear, preserveAspect: true);
        var selected = Kit.Fill(ItemState.SelectedImageName, button.transform);
        Kit.Picture(selected, LevelArt.ChoiceSelected, BabyColors.Butter.WithAlpha(0.5f));
        selected.gameObject.SetActive(false);
        var locked = Kit.Fill(ItemState.LockedHolderName, button.transform);
        Kit.Picture(locked, LevelArt.VideoLock, KitColors.Ink.WithAlpha(0.4f), takesTouches: true);
        locked.gameObject.AddComponent<Button>();
        var badge = Kit.Rect("VideoIconImage", locked, Vector2.Zero, new Vector2(1, 1));
        badge.gameObject.SetActive(false);
        locked.gameObject.SetActive(false);
        button.gameObject.AddComponent<ItemState>();
        button.gameObject.SetActive(false);
        return button.gameObject;
    }

    /// <summary>
    /// Opens a choice pop-up with the menu manager on "Canvas" and shows its first open choice as the chosen
    /// one (highlighted, big), as if tapped; a missing pop-up or menu manager is logged.
    /// </summary>
    public static PopUpSelectItem? Open(GameObject? popUp, string owner)
    {
        var menus = GameObject.Find(ItemDrag.CanvasName)?.GetComponent<MenuManager>();
        if (popUp == null || menus == null)
        {
            Log.Write($"{owner}: no choice pop-up to open");
            return null;
        }
        menus.ShowPopUpMenu(popUp);   // the first showing makes its buttons
        var select = popUp.GetComponent<PopUpSelectItem>();
        // the first choice a child may take is the one chosen until another is tapped
        select?.Preselect(Math.Max(0, select.FirstOpenChoice()));
        return select;
    }
}
