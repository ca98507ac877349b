using Engine;

namespace Velmar.Dialog;

/// <summary>
/// Makes pop-up dialogs from their templates on first use and shows and hides them by id.
/// The first manager of the run becomes <see cref="Instance"/> and is kept across scene changes.
/// </summary>
public class DialogManager : Behaviour
{
    /// <summary>A dialog template by id (scene data).</summary>
    [Copied]
    public sealed class DialogProperty
    {
        public string id = "";
        /// <summary>The dialog template object (carries a <see cref="Popup"/>).</summary>
        public GameObject? template;

        public DialogProperty() { }
        public DialogProperty(string id, GameObject? template) { this.id = id; this.template = template; }
    }

    /// <summary>The manager of the run.</summary>
    public static DialogManager? Instance { get; private set; }

    /// <summary>Templates by id.</summary>
    public List<DialogProperty> _DialogProperties = new();
    /// <summary>Parent of every dialog made (this object when not set).</summary>
    public GameObject? _Root;

    /// <summary>Dialogs made so far, in the order they were made.</summary>
    [NotCopied] public readonly List<Popup> ListDialogs = new();
    /// <summary>Dialogs made so far, by id.</summary>
    [NotCopied] public readonly Dictionary<string, Popup> Dialogs = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The dialog with this id, made from its template on first use; null when no template has the id.</summary>
    public Popup? GetDialog(string id)
    {
        if (id is null) return null;
        if (Dialogs.TryGetValue(id, out var made))
        {
            if (made != null) return made;
            // Its object went away (with the scene that held it): make it again.
            Dialogs.Remove(id);
            ListDialogs.RemoveAll(p => p == null);
        }

        DialogProperty? property = null;
        foreach (var p in _DialogProperties)
            if (p is not null && p.id == id) { property = p; break; }
        if (property is null) return null;
        if (property.template == null)
        {
            Log.Write($"DialogManager: dialog {id} has no template");
            return null;
        }

        var root = _Root != null ? _Root.transform : transform;
        var copy = Instantiate(property.template, root, false);
        copy.SetActive(false);
        var popup = copy.GetComponent<Popup>();
        if (popup is null)
        {
            Log.Write($"DialogManager: the template of dialog {id} has no Popup");
            Destroy(copy);
            return null;
        }
        ListDialogs.Add(popup);
        Dialogs[id] = popup;
        return popup;
    }

    /// <summary>Opens the dialog with this id.</summary>
    public void ShowDialog(string id)
    {
        var dialog = GetDialog(id);
        if (dialog is null) { Log.Write("cannot find dialog " + id); return; }
        Log.Write("show dialog " + id);
        dialog.Show(null);
    }

    /// <summary>Closes the dialog with this id when it is open.</summary>
    public void HideDialog(string id)
    {
        var dialog = GetDialog(id);
        if (dialog is null) { Log.Write("cannot find dialog " + id); return; }
        Log.Write("hide dialog " + id);
        if (dialog.gameObject.activeSelf) dialog.Hide();
    }

    /// <summary>Closes every open dialog.</summary>
    public void HideAllDialog()
    {
        foreach (var d in ListDialogs.ToArray())
            if (d != null && d.gameObject.activeSelf) d.Hide();
    }

    /// <summary>How many of the dialogs made are open.</summary>
    public int GetNumberActiveDialog()
    {
        int n = 0;
        foreach (var d in ListDialogs) if (d != null && d.gameObject.activeSelf) n++;
        return n;
    }
}
