using System.Globalization;
using Engine;
using Velmar.Parents;
using Velmar.Utils;

namespace Tovik;

/// <summary>
/// The grown-ups' corner's behaviour: it switches the pages, writes each choice through
/// <see cref="ParentSettings"/> (which keeps it in the device's settings file and puts it into effect) and
/// shows the choices now in effect, asks before any progress is removed, opens the folders the games keep
/// their files in, and leaves for the launcher menu on the close button or Back (Back first answers an
/// open question with No). No advert shows here.
/// </summary>
public sealed class GrownUpsCorner : Behaviour
{
    /// <summary>Where the corner leaves to.</summary>
    public const string MenuScene = LauncherScenes.Main;

    // words the corner writes as things change (each a term of the corner's translation tables)
    public const string SpeaksSystem = "The games speak {0}, the system's language.";
    public const string Speaks = "The games speak {0}.";
    public const string Played = "Played in this sitting: {0} min";
    public const string Removed = "Removed.";
    public const string NothingRemoved = "There was nothing to remove.";
    public const string NothingKept = "(nothing kept yet)";

    /// <summary>Every term the corner writes as things change.</summary>
    public static readonly string[] ChangingTerms = [SpeaksSystem, Speaks, Played, Removed, NothingRemoved, NothingKept];

    [NotCopied] public CornerLayout? layout;
    [NotCopied] public readonly Dictionary<string, GameObject> pages = new();
    [NotCopied] public readonly Dictionary<string, Image> tabs = new();
    [NotCopied] public readonly List<CornerChip> chips = new();
    [NotCopied] public (Sprite? On, Sprite? Off) chipArt, tabArt, stepArt;
    [NotCopied] public Text? spokenLine, playedLine, effectsLine, musicLine, questionText;
    [NotCopied] public readonly Dictionary<string, Text> resetStatus = new();
    [NotCopied] public readonly List<Text> placeLines = new();
    [NotCopied] public Menu? question;

    [NotCopied] private string? _asked;
    [NotCopied] private string _page = CornerScene.PagePlay;
    [NotCopied] private Action<string>? _languageChanged;
    [NotCopied] private float _nextPlayedLine;
    [NotCopied] private bool _leaving;

    /// <summary>The page showing now.</summary>
    public string CurrentPage => _page;

    /// <summary>The id of the reset a question is open for (null when none is).</summary>
    public string? Asking => question != null && question.gameObject.activeSelf ? _asked : null;

    protected override void Start()
    {
        Input.multiTouchEnabled = false;
        if (GameObject.Find(Menu.BlockAllPath)?.GetComponent<CanvasGroup>() is { } block) block.blocksRaycasts = false;
        // the grown-ups' own page: nothing advertises here
        if (AdsController.Instance is { } ads)
        {
            ads.HideBanner();
            ads.HideFloatAd();
        }
        if (question != null) question.gameObject.SetActive(false);
        _languageChanged = _ => Retranslate();
        Engine.Localization.Shared.LanguageChanged += _languageChanged;
        ShowPage(CornerScene.PagePlay, quietly: true);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_languageChanged is not null) Engine.Localization.Shared.LanguageChanged -= _languageChanged;
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            if (Asking is not null) AnswerNo();
            else if (question == null || !question.IsOpen) Close();
        }
        if (Time.unscaledTime >= _nextPlayedLine)
        {
            _nextPlayedLine = Time.unscaledTime + 1f;
            ShowPlayed();
        }
    }

    // ---------------------------------------------------------------- pages

    /// <summary>A tab: its page shows.</summary>
    public void ShowPage(string page) => ShowPage(page, quietly: false);

    private void ShowPage(string page, bool quietly)
    {
        if (!pages.ContainsKey(page))
        {
            Log.Write($"Corner: there is no page \"{page}\"");
            return;
        }
        if (!quietly) Click();
        _page = page;
        foreach (var (id, go) in pages) go.SetActive(id == page);
        foreach (var (id, image) in tabs)
        {
            var art = id == page ? tabArt.On : tabArt.Off;
            image.sprite = art;
            image.color = art is null ? (id == page ? CornerScene.Palette.TabOn : CornerScene.Palette.Tab) : Color.White;
        }
        layout?.Refit();
    }

    /// <summary>The close button: back to the launcher menu.</summary>
    public void Close()
    {
        if (_leaving) return;
        _leaving = true;
        Click();
        SceneManager.LoadScene(MenuScene);
    }

    // ---------------------------------------------------------------- settings

    /// <summary>1: no adverts; 0: adverts shown.</summary>
    public void SetAdverts(int off) => Choose(c => c with { NoAdverts = off != 0 });

    /// <summary>The tidy-up clock by its settings text ("120 seconds", "more time", "no clock").</summary>
    public void SetClock(string clock)
    {
        if (ParentChoices.ClockOf(clock) is not { } known)
        {
            Log.Write($"Corner: there is no clock \"{clock}\"");
            return;
        }
        Choose(c => c with { Clock = known });
    }

    /// <summary>"system" or a language code.</summary>
    public void SetLanguage(string code) => Choose(c => c with { Language = string.IsNullOrEmpty(code) ? ParentChoices.SystemLanguage : code });

    /// <summary>The bundle's sound switch: 1 on, 0 off (the same switch as the menu's sound button).</summary>
    public void SetSound(int on)
    {
        var sounds = SoundManager.Instance;
        if (sounds != null)
        {
            sounds.SetSound(on != 0);
            if (on != 0) sounds.Play_GameplayMusic();
        }
        else Prefs.SetInt(SoundManager.SoundKey, on != 0 ? 1 : 0);
        Click();
        Refresh();
    }

    public void SetEffects(int percent) => Choose(c => c with { EffectsVolume = Math.Clamp(percent, 0, 100) });

    public void StepEffects(int delta) => Choose(c => c with { EffectsVolume = Math.Clamp(c.EffectsVolume + delta, 0, 100) });

    public void SetMusic(int percent) => Choose(c => c with { MusicVolume = Math.Clamp(percent, 0, 100) });

    public void StepMusic(int delta) => Choose(c => c with { MusicVolume = Math.Clamp(c.MusicVolume + delta, 0, 100) });

    /// <summary>Minutes of play before the rest screen (0: no reminder).</summary>
    public void SetRest(int minutes)
    {
        if (!ParentChoices.RestChoices.Contains(minutes))
        {
            Log.Write($"Corner: {minutes} minutes is not one of the reminder's choices");
            return;
        }
        Choose(c => c with { RestMinutes = minutes });
    }

    private void Choose(Func<ParentChoices, ParentChoices> edit)
    {
        ParentSettings.Change(edit);
        // the click comes after the change, so it sounds at the volume just chosen
        Click();
        Refresh();
    }

    // ---------------------------------------------------------------- progress

    /// <summary>A reset button: the question naming what goes.</summary>
    public void AskReset(string id)
    {
        Click();
        if (ProgressResets.Find(id) is not { } reset)
        {
            Log.Write($"Corner: there is no progress \"{id}\" to reset");
            return;
        }
        if (question == null) { Log.Write("Corner: no question to ask"); return; }
        _asked = id;
        if (questionText != null) CornerText.Show(questionText, CornerText.Tr(reset.Question) + "\n\n" + CornerText.Tr(reset.Description), TextAnchor.MiddleCenter, true);
        question.gameObject.SetActive(true);
        question.OpenMenu();
    }

    /// <summary>"Yes, remove": exactly the named progress goes.</summary>
    public void AnswerYes()
    {
        string? id = Asking;
        CloseQuestion();
        if (id is null || ProgressResets.Find(id) is not { } reset) return;
        var removed = ProgressResets.Run(reset);
        if (resetStatus.TryGetValue(id, out var status))
            CornerText.Show(status, removed.Count > 0 ? CornerText.Tr(Removed) : CornerText.Tr(NothingRemoved), TextAnchor.MiddleLeft, true);
    }

    /// <summary>"No, keep it" (and Back): nothing is removed.</summary>
    public void AnswerNo() => CloseQuestion();

    private void CloseQuestion()
    {
        Click();
        _asked = null;
        if (question != null && question.gameObject.activeSelf) question.CloseMenu();
    }

    // ---------------------------------------------------------------- this computer

    /// <summary>Opens the folder of the kept files of place <paramref name="index"/>.</summary>
    public void OpenFolder(int index)
    {
        Click();
        var places = KeptFiles.Places;
        if (index < 0 || index >= places.Count)
        {
            Log.Write($"Corner: there is no place {index} of kept files");
            return;
        }
        KeptFiles.Open(places[index].Folder);
    }

    // ---------------------------------------------------------------- showing

    /// <summary>Lights the choices in effect and writes the values now.</summary>
    public void Refresh()
    {
        var c = ParentSettings.Current;
        bool soundOn = SoundManager.Instance != null ? SoundManager.soundOn != 0 : Prefs.GetInt(SoundManager.SoundKey, 1) != 0;
        foreach (var chip in chips)
        {
            bool on = chip.group switch
            {
                CornerScene.GroupAdverts => (chip.value == "off") == c.NoAdverts,
                CornerScene.GroupClock => chip.value == ParentChoices.ClockText(c.Clock),
                CornerScene.GroupLanguage => string.Equals(chip.value, c.Language, StringComparison.OrdinalIgnoreCase),
                CornerScene.GroupSound => (chip.value == "on") == soundOn,
                CornerScene.GroupEffects => Percent(chip.value) <= c.EffectsVolume,
                CornerScene.GroupMusic => Percent(chip.value) <= c.MusicVolume,
                CornerScene.GroupRest => chip.value == c.RestMinutes.ToString(CultureInfo.InvariantCulture),
                _ => false,
            };
            bool step = chip.group is CornerScene.GroupEffects or CornerScene.GroupMusic;
            var art = step ? stepArt : chipArt;
            chip.Show(on, art.On, art.Off, CornerScene.Palette.ChipOn, CornerScene.Palette.Chip, CornerScene.Palette.White, CornerScene.Palette.Ink);
        }
        if (effectsLine != null) effectsLine.text = c.EffectsVolume.ToString(CultureInfo.InvariantCulture) + " %";
        if (musicLine != null) musicLine.text = c.MusicVolume.ToString(CultureInfo.InvariantCulture) + " %";
        if (spokenLine != null)
        {
            string name = RtlFix.Fix(CornerScene.SpokenLanguageName());
            CornerText.Show(spokenLine, c.FollowsSystemLanguage ? CornerText.Tr(SpeaksSystem, name) : CornerText.Tr(Speaks, name), TextAnchor.MiddleLeft, true);
        }
        var places = KeptFiles.Places;
        for (int i = 0; i < placeLines.Count && i < places.Count; i++)
        {
            var present = KeptFiles.Present(places[i]);
            placeLines[i].text = places[i].Folder + "\n" + (present.Count > 0 ? string.Join(" · ", present) : CornerText.Tr(NothingKept));
        }
        ShowPlayed();
    }

    private void ShowPlayed()
    {
        if (playedLine == null) return;
        var reminder = RestReminder.Instance;
        int minutes = reminder == null ? 0 : (int)(reminder.PlayedSeconds / 60);
        CornerText.Show(playedLine, CornerText.Tr(Played, minutes), TextAnchor.MiddleLeft, true);
    }

    /// <summary>The language changed: every word of the corner is written again.</summary>
    private void Retranslate()
    {
        foreach (var text in FindObjectsOfType<CornerText>(includeInactive: true)) text.Refresh();
        Refresh();
    }

    private static int Percent(string value) => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : int.MaxValue;

    private static void Click() => SoundManager.Instance?.Play_ButtonClick();
}
