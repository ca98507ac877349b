using Engine;

namespace Pumlet;

/// <summary>
/// A pop-up that offers a list of choices (outfits, ...) as buttons and shows the one tapped in a big
/// picture. The choices come from the list resource "ContentData/" + <see cref="ItemsNamePrefix"/> + "Boy" or
/// "Girl" (the chosen baby's); each button is made from <see cref="buttonPrefab"/> (a child "ItemImage", an
/// <see cref="ItemState"/> for its video lock and highlight, a button) once, when the pop-up is first shown.
/// The confirm button (bound to <see cref="SelectionDone"/>) raises <see cref="actionDoneInPhase"/> and
/// closes the pop-up. A missing list or a tap past it is logged and leaves an empty, still finishable list.
/// </summary>
public sealed class PopUpSelectItem : Behaviour
{
    public const string ContentFolder = "ContentData/";
    public const string ItemImageName = "ItemImage";

    /// <summary>Name stem of the list resource and of the buttons (scene data; the baby's "Boy"/"Girl" is added).</summary>
    public string ItemsNamePrefix = "";

    /// <summary>Height of one choice button.</summary>
    public float buttonHeight = 150f;

    /// <summary>The vertical list the buttons go in (it carries a vertical layout group).</summary>
    public RectTransform? contentHolder;

    /// <summary>The big picture of the chosen thing.</summary>
    public Image? target;

    /// <summary>The template of one choice button.</summary>
    public GameObject? buttonPrefab;

    /// <summary>Raised when the choice is confirmed.</summary>
    public GameEvent? actionDoneInPhase;

    /// <summary>The choices (loaded).</summary>
    [NotCopied] public DataHolder dataHolder = new();

    /// <summary>The button made last.</summary>
    [NotCopied] public GameObject? item;

    /// <summary>The choice showing big now (-1 before any).</summary>
    public int ChosenIndex => _chosen;

    [NotCopied] private int _chosen = -1;

    protected override void Awake()
    {
        ItemsNamePrefix += GlobalVariables.selectedCharacter == "BabyGirl" ? "Girl" : "Boy";
        string path = ContentFolder + ItemsNamePrefix;
        var loaded = Resources.Load<DataHolder>(path);
        if (loaded == null) Log.Write($"PopUpSelectItem: there is no choice list '{path}'; the list stays empty");
        dataHolder = loaded ?? new DataHolder();
        int count = dataHolder.items.Count;

        var layout = contentHolder?.gameObject.GetComponent<VerticalLayoutGroup>();
        float spacing = layout?.spacing ?? 0f;
        float insets = layout is null ? 0f : layout.padding.top + layout.padding.bottom;
        float height = (buttonHeight + spacing) * count + insets;
        Log.Write("Content height " + height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (contentHolder == null) { Log.Write("PopUpSelectItem: no list to put the choices in"); return; }
        contentHolder.sizeDelta = new System.Numerics.Vector2(300, height);
        if (buttonPrefab == null) { Log.Write("PopUpSelectItem: no choice button to copy"); return; }

        for (int i = 0; i < count; i++)
        {
            var choice = dataHolder.items[i];
            var button = Instantiate(buttonPrefab, contentHolder);
            button.name = ItemsNamePrefix + "_" + i;
            button.SetActive(true);
            button.transform.localPosition = System.Numerics.Vector3.Zero;
            button.transform.localScale = System.Numerics.Vector3.One;
            var image = button.transform.Find(ItemImageName)?.gameObject.GetComponent<Image>();
            Show(image, choice.Sprite);
            button.GetComponent<Button>()?.onClick.AddPersistent(this, nameof(ItemSelected));
            var state = button.GetComponent<ItemState>();
            if (state != null) state.StateOfItem = choice.lockedType;
            item = button;
        }
    }

    /// <summary>A choice button was tapped: its picture shows big.</summary>
    public void ItemSelected()
    {
        SoundManager.Instance?.Play_SoundFX(AudioName.ButtonClick);
        if (dataHolder.items.Count == 0) return;
        var tapped = EventSystem.current?.currentSelectedGameObject;
        int index = tapped != null ? tapped.transform.GetSiblingIndex() : -1;
        if (index < 0 || index >= dataHolder.items.Count)
        {
            Log.Write($"PopUpSelectItem: no choice {index} in '{ItemsNamePrefix}'");
            return;
        }
        Show(target, dataHolder.items[index].Sprite);
        _chosen = index;
    }

    /// <summary>Puts a picture on an image (clear while there is none).</summary>
    private static void Show(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.sprite = sprite;
        image.color = sprite != null ? Color.White : Color.Clear;
    }

    /// <summary>Shows choice <paramref name="index"/> as the chosen one (its picture big, its highlight on).</summary>
    public void Preselect(int index)
    {
        if (contentHolder == null || index < 0 || index >= contentHolder.childCount) return;
        var button = contentHolder.GetChild(index);
        var image = button.Find(ItemImageName)?.gameObject.GetComponent<Image>();
        if (image != null) Show(target, image.sprite);
        _chosen = index;
        // the one highlight of the scene moves to it, as a tap would move it
        ItemState.selectedItemName = button.gameObject.name;
        ItemState.itemSelected.Invoke();
        button.Find(ItemState.SelectedImageName)?.gameObject.SetActive(true);
    }

    /// <summary>The first choice a child may take now (not locked behind a video), or -1 when there is none.</summary>
    public int FirstOpenChoice()
    {
        if (contentHolder == null) return -1;
        for (int i = 0; i < contentHolder.childCount && i < dataHolder.items.Count; i++)
        {
            var button = contentHolder.GetChild(i).gameObject;
            var state = button.GetComponent<ItemState>();
            // a video lock is open for good once its video was watched (remembered under the button's name)
            if (state == null || state.StateOfItem != StateOfItemEnum.Video || Prefs.HasKey(button.name)) return i;
        }
        return -1;
    }

    /// <summary>The confirm button: the level hears the choice and the pop-up closes.</summary>
    public void SelectionDone()
    {
        actionDoneInPhase?.Rise();
        var menus = MenuManager.Find();
        if (menus != null) menus.ClosePopUpMenu(gameObject);
        else gameObject.SetActive(false);
    }
}
