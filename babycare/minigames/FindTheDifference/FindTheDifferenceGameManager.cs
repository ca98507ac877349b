using System.Collections;
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// Find the difference: two pictures side by side in a book; the child taps where the right one differs.
/// Each tap area found shows a circle; the hint flashes the circles not found yet; when all are found the
/// game reports and its pop-up closes with a fade.
/// </summary>
public sealed class FindTheDifferenceGameManager : MiniGameManagerBase
{
    public const string LeftPath = "AnimationHolder/BookHolder/AnimationHolder/LeftPicture";
    public const string RightPath = "AnimationHolder/BookHolder/AnimationHolder/RightPicture";
    public const string DifferencesName = "Differences";
    public const string DiffName = "Diff";

    [NotCopied] public static FindTheDifferenceGameManager? Instance;

    static FindTheDifferenceGameManager() => Runtime.AfterReset += () => Instance = null;

    public FindTheDifferenceData? m_data;
    public Sprite? selectorCircleSprite;

    [NotCopied] public Image? leftPic, rightPic;
    [NotCopied] public Transform? leftDifferences, rightDifferences;

    public int foundDifferences;
    public int differencesToFound;

    /// <summary>The level the next restart shows.</summary>
    public int index;

    [NotCopied] private bool _started;

    protected override void Awake()
    {
        Instance = this;
        leftPic = transform.Find(LeftPath)?.gameObject.GetComponent<Image>();
        rightPic = transform.Find(RightPath)?.gameObject.GetComponent<Image>();
        leftDifferences = transform.Find(LeftPath + "/" + DifferencesName);
        rightDifferences = transform.Find(RightPath + "/" + DifferencesName);
        if (leftPic is null || rightPic is null || leftDifferences is null || rightDifferences is null)
            Log.Write("FindTheDifference: the book misses a picture or its differences");
    }

    protected override void OnEnable()
    {
        if (!Restart()) return;
        ShowMiniGame();
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        int n = m_data?.levels.Count ?? 0;
        if (n == 0 || !gameObject.activeInHierarchy) return;
        int r = Rng.Range(0, n);
        LoadLevel(r);
        index = (r + 1) % n;
    }

    /// <summary>A new round: the level stored in <see cref="index"/>, then the next one one past a fresh draw. False when there is nothing to play.</summary>
    public bool Restart()
    {
        int n = m_data?.levels.Count ?? 0;
        if (n == 0) { NothingToPlay("FindTheDifference", "there are no picture pairs"); return false; }
        ShowObject(MenuManager.ExitName, true);
        int r = Rng.Range(0, n);
        if (index < 0 || index >= n) index = 0;
        if (!LoadLevel(index)) return false;
        index = (r + 1) % n;
        return true;
    }


    public void ShowMiniGame()
    {
        SetAlpha(0);
        gameObject.SetActive(true);
        StartRoutine(FadeInAndEnable());
    }

    /// <summary>Shows level <paramref name="levelIndex"/>: its two pictures and a fresh tap area per difference.</summary>
    public bool LoadLevel(int levelIndex)
    {
        if (m_data is null || levelIndex < 0 || levelIndex >= m_data.levels.Count) { NothingToPlay("FindTheDifference", $"there is no picture pair {levelIndex}"); return false; }
        var level = m_data.levels[levelIndex];
        if (leftPic is not null) { leftPic.sprite = level.picture1; leftPic.color = Color.White; }
        if (rightPic is not null) { rightPic.sprite = level.picture2; rightPic.color = Color.White; }
        foreach (var holder in new[] { leftDifferences, rightDifferences })
            if (holder is not null)
                for (int i = holder.childCount - 1; i >= 0; i--)
                {
                    var child = holder.GetChild(i).gameObject;
                    child.SetActive(false);   // gone at once for the taps, destroyed at the end of the frame
                    Destroy(child);
                }
        foundDifferences = 0;
        differencesToFound = level.differences.Count;
        if (differencesToFound == 0) { NothingToPlay("FindTheDifference", $"picture pair {levelIndex} has no differences"); return false; }
        foreach (var d in level.differences)
        {
            var parent = d.pictureId == DifferencePicture.RightPicture ? rightDifferences : leftDifferences;
            if (parent is null) continue;
            var area = (RectTransform)GameObject.CreateUI(DiffName, parent).transform;
            area.gameObject.layer = 5;
            area.localScale = Vector3.One;
            area.sizeDelta = d.sizeDelta;
            area.anchorMax = d.anchorMax;
            area.anchorMin = d.anchorMin;
            area.anchoredPosition = new Vector2(d.anchoredPosition3D.X, d.anchoredPosition3D.Y);
            area.localPosition = new Vector3(area.localPosition.X, area.localPosition.Y, d.anchoredPosition3D.Z);
            var touch = area.gameObject.AddComponent<Image>();
            touch.color = new Color(1, 1, 1, 0);
            area.gameObject.AddComponent<Difference>();
            var circle = (RectTransform)GameObject.CreateUI(DiffName, area).transform;
            circle.gameObject.layer = 5;
            var image = circle.gameObject.AddComponent<Image>();
            image.sprite = selectorCircleSprite;
            image.preserveAspect = true;
            image.raycastTarget = false;
            circle.anchorMin = Vector2.Zero;
            circle.anchorMax = Vector2.One;
            circle.sizeDelta = Vector2.Zero;
            circle.pivot = new Vector2(0.5f, 0.5f);
            circle.anchoredPosition = Vector2.Zero;
            circle.localScale = Vector3.One;
            image.enabled = false;
        }
        return true;
    }

    /// <summary>A tap area of this game was found.</summary>
    public void FoundDifference()
    {
        foundDifferences++;
        SoundManager.Instance?.Play_SoundFX(AudioName.Pop);
        if (foundDifferences != differencesToFound) return;
        Report();
        Finished();
    }

    public void Finished()
    {
        Log.Write("Finished find the difference miniGame");
        ShowObject(MenuManager.ExitName, false);
        SoundManager.Instance?.Play_SoundFX(AudioName.LevelDone);
        StartRoutine(FadeOutAndDisable());
    }

    /// <summary>The hint: every circle not found yet flashes once.</summary>
    public void Help()
    {
        StopAllRoutines();
        // the fade-in stopped with the rest: the game shows fully rather than staying see-through
        SetAlpha(1);
        foreach (var holder in new[] { leftDifferences, rightDifferences })
            if (holder is not null)
                for (int i = 0; i < holder.childCount; i++)
                    if (holder.GetChild(i).gameObject.GetComponent<Difference>() is { enabled: true } d && d.Circle is { } circle)
                        StartRoutine(Hint(circle));
    }

    public IEnumerator Hint(Image t)
    {
        var area = t.transform.parent?.gameObject.GetComponent<Difference>();
        bool Found() => area is null || !area.enabled;
        if (Found()) { t.color = Color.White; yield break; }
        t.enabled = true;
        float a = 1;
        do
        {
            a -= 0.02f;
            t.color = Found() ? Color.White : new Color(1, 1, 1, Math.Max(a, 0));
            yield return StepWait;
        } while (a > 0);
        if (!Found()) t.enabled = false;
    }

    public IEnumerator FadeInAndEnable() => FadeIn(0.04f);

    public IEnumerator FadeOutAndDisable()
    {
        ClosePopUp();
        var fade = FadeOut(0.01f);
        while (fade.MoveNext()) yield return fade.Current;
    }
}
