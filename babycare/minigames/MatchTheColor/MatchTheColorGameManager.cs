using System.Collections;
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The colour match: a line drawn from each fruit to the shape of its colour. When every fruit's colour is
/// connected the game reports and its pop-up closes with a fade. In the playroom the same game is the robot's
/// wires: no exit button, the wires light up ("WiresConnect") and the pop-up closes without a fade.
/// </summary>
public sealed class MatchTheColorGameManager : MiniGameManagerBase
{
    public const string FruitsPath = "AnimationHolder/BookHolder/AnimationHolder/Fruits";
    public const string ShapesPath = "AnimationHolder/BookHolder/AnimationHolder/ColorShape";
    public const string HandName = "HandPointer";
    public const string WiresState = "WiresConnect";
    public const string PlayroomScene = "Gameplay_Playroom";

    /// <summary>Seconds after the last match before the wires light up, and from then to the closing.</summary>
    public const float WiresWait = 1f, WiresLit = 1.5f;

    /// <summary>The game made last.</summary>
    [NotCopied] public static MatchTheColorGameManager? Instance;

    /// <summary>The colour numbers still to connect.</summary>
    public List<int> toBeMatched = new();

    /// <summary>This game is the playroom's wires (also when its scene is the playroom).</summary>
    public bool wires;

    [NotCopied] public GameObject? canvas;
    [NotCopied] private Routine? _fade;

    public bool Wires => wires || SceneManager.GetActiveScene().Name == PlayroomScene;

    public Transform? Fruits => transform.Find(FruitsPath);
    public Transform? Shapes => transform.Find(ShapesPath);

    protected override void Awake() { Instance = this; }

    protected override void OnEnable()
    {
        Restart();
        ShowMiniGame();
    }

    protected override void Start()
    {
        canvas = GameObject.Find("Canvas");
        Restart();
    }

    protected override void OnDisable()
    {
        if (MatchTheColorItem.startedMatching is { } s && s.Game == this) MatchTheColorItem.startedMatching = null;
    }

    /// <summary>A new game: every fruit's colour to connect, every line back home and shown, every item usable.</summary>
    public void Restart()
    {
        if (!Wires) ShowObject(MenuManager.ExitName, true);
        else if (Deep(MenuManager.ExitName) is { } exit) exit.gameObject.SetActive(false);
        var fruits = Fruits;
        var shapes = Shapes;
        if (fruits is null || shapes is null) { Log.Write("MatchTheColor: the pop-up has no fruits or no shapes"); return; }
        for (int i = 0; i < fruits.childCount; i++)
            if (fruits.GetChild(i).gameObject.GetComponent<MatchTheColorItem>() is { } item)
            {
                if (!toBeMatched.Contains(item.index)) toBeMatched.Add(item.index);
                item.enabled = true;
            }
        foreach (var container in new[] { fruits, shapes })
            for (int i = 0; i < container.childCount; i++)
                if (container.GetChild(i).gameObject.GetComponent<MatchTheColorItem>() is { } item)
                {
                    // a replay starts clean: lines back, switched on again (the wires switch them off), nothing matched
                    item.SetFreeEnd(Vector2.Zero);
                    if (item.lineRenderer is { } line) line.enabled = true;
                    item.matched = false;
                    item.enabled = true;
                    item.Picture.localScale = Vector3.One;
                }
        if (Deep(HandName)?.gameObject.GetComponent<Image>() is { } hand) hand.color = hand.color.WithAlpha(0);
    }

    public void ShowMiniGame()
    {
        SetAlpha(0);
        gameObject.SetActive(true);
        _fade = StartRoutine(FadeInAndEnable());
    }

    public IEnumerator FadeInAndEnable() => FadeIn(0.04f);

    /// <summary>A drag began on one of this game's items: the tutorial hand steps aside while the finger is down.</summary>
    internal void ItemPicked(MatchTheColorItem item) { }

    internal void ItemLetGo(MatchTheColorItem item) { }

    /// <summary>Colour <paramref name="index"/> was connected.</summary>
    public void Matched(int index)
    {
        if (GetComponentInChildren<TutorialController>(true) is { } tutorial && tutorial.stepCounter < tutorial.tutorialSteps.Count) tutorial.NextStep();
        SoundManager.Instance?.Play_SoundFX(AudioName.ButtonClick);
        toBeMatched.Remove(index);
        if (toBeMatched.Count > 0) return;
        Report();
        Finished();
    }

    public void Finished()
    {
        Log.Write("MATCH THE COLOR IGRA ZAVRSENA!!!");
        ShowObject(MenuManager.ExitName, false);
        StopRoutine(_fade);
        _fade = StartRoutine(FadeOutAndDisable());
    }

    /// <summary>The hint: the hand glides from the first fruit still to connect to its shape.</summary>
    public void Help()
    {
        var fruits = Fruits;
        var shapes = Shapes;
        if (fruits is null || shapes is null) return;
        MatchTheColorItem? fruit = null, shape = null;
        for (int i = 0; i < fruits.childCount && fruit is null; i++)
            if (fruits.GetChild(i).gameObject.GetComponent<MatchTheColorItem>() is { enabled: true } f) fruit = f;
        if (fruit is null) return;
        for (int i = 0; i < shapes.childCount && shape is null; i++)
            if (shapes.GetChild(i).gameObject.GetComponent<MatchTheColorItem>() is { } s && s.index == fruit.index) shape = s;
        if (shape is null || Deep(HandName) is not { } hand) return;
        StopAllRoutines();
        // a fade-in cut short would leave the game see-through
        if (Group is { alpha: < 1f }) SetAlpha(1);
        StartRoutine(MoveFromToAndFade(hand, fruit.transform, shape.transform));
    }

    public IEnumerator MoveFromToAndFade(Transform t, Transform start, Transform target)
    {
        var image = t.gameObject.GetComponent<Image>();
        if (image is not null) image.color = Color.White;
        float a = 0;
        do
        {
            a += 0.01f;
            t.position = Vector3.Lerp(start.position, target.position, Math.Min(a, 1f));
            yield return StepWait;
        } while (a < 1f);
        if (image is not null) image.color = new Color(1, 1, 1, 0);
    }

    public IEnumerator FadeOutAndDisable()
    {
        ShowObject(MenuManager.ExitName, false);
        if (Wires)
        {
            yield return new WaitForSeconds(WiresWait);
            foreach (var line in GetComponentsInChildren<UILineRenderer>())
                if (line.isActiveAndEnabled) line.enabled = false;
            yield return null;
            if (WiresAnimator() is { } anim) anim.Play(WiresState);
            else Log.Write($"MatchTheColor: no animator with '{WiresState}'");
            yield return new WaitForSeconds(WiresLit);
            ClosePopUp();
            yield return null;
            yield break;
        }
        ClosePopUp();
        var fade = FadeOut(0.02f);
        while (fade.MoveNext()) yield return fade.Current;
        yield return null;
    }

    /// <summary>The first animator among the children (the pop-up's own opening animator is not one of them).</summary>
    private Animator? WiresAnimator()
    {
        foreach (var a in GetComponentsInChildren<Animator>(true))
            if (a.gameObject != gameObject && a.HasState(0, WiresState)) return a;
        return null;
    }
}
