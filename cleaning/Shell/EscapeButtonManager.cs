using System.Collections;
using Engine;

namespace Brisko;

/// <summary>
/// The Back key of the tidy-up game as a stack of named actions. Each entry is an operation name, or a
/// name, "*" and a parameter. Back runs the top entry: "ClosePopUpMenuEsc*X" goes to the scene's menu
/// manager on "Canvas" (which closes pop-up X and takes the entry off); any other entry is taken off and
/// sent as a named message to the main camera object, except the room's base entry "btnPauseClick", which
/// is never used up. Whenever a scene has loaded the stack starts again with that scene's base entry
/// ("Home" → "ExitGame", "Map" → "btnBackClick", "Room" → "btnPauseClick"). Back acts at most once
/// every <see cref="LockSeconds"/> s (real time, so a paused room does not keep it locked). It acts when
/// the key is let go, the moment the phone's own screens (pages, checks, dialogs) take Back for themselves,
/// so the game never goes back under one of them.
/// </summary>
public sealed class EscapeButtonManager : Behaviour
{
    /// <summary>Seconds after a Back press during which Back does nothing.</summary>
    public const float LockSeconds = 2f;

    /// <summary>The room's base entry, which stays on the stack.</summary>
    public const string PauseEntry = "btnPauseClick";

    /// <summary>The Back actions, the latest on top.</summary>
    public static Stack<string> EscapeButonFunctionStack = new();

    private static EscapeButtonManager? instance;

    static EscapeButtonManager() => Runtime.AfterReset += () => { EscapeButonFunctionStack = new Stack<string>(); instance = null; };

    /// <summary>True for <see cref="LockSeconds"/> s after Back acted.</summary>
    public bool bDisableEsc;

    [NotCopied] private Routine? _unlock;
    [NotCopied] private Action<Scene, LoadSceneMode>? _onLoaded;

    /// <summary>The manager of the run, or null.</summary>
    public static EscapeButtonManager? Instance
    {
        get
        {
            if (instance == null) instance = FindObjectOfType<EscapeButtonManager>();
            return instance;
        }
    }

    /// <summary>The base entry a scene starts with, or null for scenes without one.</summary>
    public static string? BaseEntryFor(string scene) => scene switch
    {
        CleaningScenes.Home => "ExitGame",
        CleaningScenes.Map => "btnBackClick",
        CleaningScenes.Room => PauseEntry,
        _ => null,
    };

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        _onLoaded = (scene, _) => SceneLoaded(scene.Name);
        SceneManager.sceneLoaded += _onLoaded;
    }

    protected override void OnDestroy()
    {
        if (_onLoaded is not null) SceneManager.sceneLoaded -= _onLoaded;
        if (instance == this) instance = null;
    }

    /// <summary>A new scene: the stack starts again with the scene's base entry and Back is free.</summary>
    public void SceneLoaded(string scene)
    {
        EscapeButonFunctionStack.Clear();
        bDisableEsc = false;
        if (_unlock is not null) { StopRoutine(_unlock); _unlock = null; }
        if (BaseEntryFor(scene) is { } entry) EscapeButonFunctionStack.Push(entry);
    }

    // ---------------------------------------------------------------- the stack

    /// <summary>Pushes <paramref name="functionName"/>, or it, "*" and <paramref name="functionParam"/> when that is not empty.</summary>
    public static void AddEscapeButonFunction(string functionName, string functionParam = "")
    {
        if (string.IsNullOrEmpty(functionName)) { Log.Write("EscapeButtonManager: an empty Back action is not added"); return; }
        EscapeButonFunctionStack.Push(string.IsNullOrEmpty(functionParam) ? functionName : functionName + "*" + functionParam);
    }

    /// <summary>Takes the top entry off (null when the stack is empty).</summary>
    public static string? PopEscapeButonFunction() => EscapeButonFunctionStack.Count > 0 ? EscapeButonFunctionStack.Pop() : null;

    /// <summary>Takes the top entry off when it is <paramref name="entry"/>; true when it did.</summary>
    public static bool PopIfTop(string entry)
    {
        if (EscapeButonFunctionStack.Count == 0 || EscapeButonFunctionStack.Peek() != entry) return false;
        EscapeButonFunctionStack.Pop();
        return true;
    }

    /// <summary>The top entry, or null.</summary>
    public static string? Peek() => EscapeButonFunctionStack.Count > 0 ? EscapeButonFunctionStack.Peek() : null;

    // ---------------------------------------------------------------- the Back key

    protected override void Update()
    {
        if (bDisableEsc || !Input.GetKeyUp(KeyCode.Escape)) return;
        var stack = EscapeButonFunctionStack;
        if (stack.Count == 0) return;
        Log.Write(stack.Count + "    " + stack.Peek());
        bDisableEsc = true;
        _unlock = StartRoutine(Unlock());
        string top = stack.Peek();
        int star = top.IndexOf('*');
        if (star >= 0)
        {
            string name = top[..star], param = top[(star + 1)..];
            Log.Write(name);
            if (name == MenuManager.CloseEntry)
            {
                var canvas = GameObject.Find("Canvas");
                if (canvas != null) canvas.SendMessage(name, param);
                else { Log.Write("EscapeButtonManager: no Canvas for " + top); stack.Pop(); }
                return;
            }
            stack.Pop();
            SendToCamera(name, param);
            return;
        }
        if (stack.Count == 1 && top == PauseEntry)
        {
            SendToCamera(top, null);
            return;
        }
        stack.Pop();
        SendToCamera(top, null);
    }

    private static void SendToCamera(string name, string? param)
    {
        var camera = Camera.main;
        if (camera == null) { Log.Write($"EscapeButtonManager: no main camera for {name}"); return; }
        if (param is null) camera.gameObject.SendMessage(name);
        else camera.gameObject.SendMessage(name, param);
    }

    private IEnumerator Unlock()
    {
        yield return new WaitForSecondsRealtime(LockSeconds);
        bDisableEsc = false;
        _unlock = null;
    }
}
