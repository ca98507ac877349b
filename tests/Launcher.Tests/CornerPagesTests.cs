/*
 * Drives the corner's pages through a CornerRun and checks the layout, the stored choices, the
 * progress resets, the list of kept files and the pictures asked for. A test either comes in
 * through the menu with StartApp and OpenCorner or loads the corner scene directly, then runs the
 * host for a moment before it looks at anything. Results are read from several sides: the objects
 * on the canvas, ParentSettings and Prefs in memory, and the files on the disk. Resets are
 * registered in ProgressResets before the scene is loaded, so that the Progress page has them to
 * show.
 */
using System.Numerics;
using Engine;
using Tovik.Tests.Support;
using Velmar.Parents;

namespace Tovik.Tests;

/// <summary>The corner's pages: every shape of window, each choice kept in the settings file and shown lit, the progress questions, the kept files.</summary>
public class CornerPagesTests
{
    /// <summary>
    /// Each pair is a separate run of the layout test: landscape windows from 4:3 (1024×768) to 3:1
    /// (2400×800), and two upright ones.
    /// </summary>
    public static TheoryData<int, int> Windows() => new()
    {
        { 1920, 1080 }, { 1024, 768 }, { 1920, 864 }, { 540, 1080 }, { 1280, 720 }, { 2400, 800 }, { 800, 1280 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_page_fits_the_window_and_no_button_covers_another(int width, int height)
    {
        using var run = new CornerRun(width: width, height: height, translations: true);
        // Two resets with no keys are enough here: they give the Progress page rows and buttons to
        // lay out, and nothing is removed.
        ProgressResets.Add(new ProgressReset("one", "First part", "What it does.", "Remove it?", () => []));
        ProgressResets.Add(new ProgressReset("two", "Second part", "What it does.", "Remove it?", () => []));
        run.Host.Load(CornerScene.Name);
        run.Host.RunFor(0.3f);
        // One pixel of slack on each side for rounding: a 1920 px wide window accepts x from -1 to
        // 1921.
        var screen = new Rect(-1, -1, width + 2, height + 2);
        foreach (var (page, _, _) in CornerScene.Tabs)
        {
            run.Page(page);
            // The header and the tabs are measured together with the open page. The question's
            // buttons are left out because it lies over the page; it is looked up including
            // inactive objects, since it is closed here and a plain Find would miss it.
            var buttons = GameObject.Find("Canvas")!.GetComponentsInChildren<Button>()
                .Where(b => b.gameObject.activeInHierarchy && !b.transform.IsChildOf(GameObject.FindIncludingInactive("Canvas/Question")!.transform))
                .Select(b => (b.name, Box: ScreenBox(b.gameObject))).ToList();
            // Without a least number of buttons, a page that came up empty would pass the checks
            // below.
            Assert.True(buttons.Count >= 7, $"{page}: only {buttons.Count} buttons");
            foreach (var (name, box) in buttons)
            {
                Assert.True(screen.Contains(box.Min) && screen.Contains(box.Max), $"{page}: {name} at {box} is not inside the {width}×{height} window");
                Assert.True(box.Width >= 24 && box.Height >= 24, $"{page}: {name} is only {box.Width:0}×{box.Height:0} px");
            }
            // Starting j after i compares each pair once and no button with itself.
            for (int i = 0; i < buttons.Count; i++)
                for (int j = i + 1; j < buttons.Count; j++)
                    Assert.False(Overlap(buttons[i].Box, buttons[j].Box), $"{page}: {buttons[i].name} and {buttons[j].name} overlap");
            foreach (var text in GameObject.Find("Canvas")!.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy && t.text.Length > 0))
            {
                // This measures the text's rectangle, not the drawn letters, so words running out
                // of their own box would not be noticed here.
                var box = ScreenBox(text.gameObject);
                Assert.True(screen.Contains(box.Min) && screen.Contains(box.Max), $"{page}: the words \"{text.text}\" are not inside the window");
            }
        }
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    [Fact]
    public void Each_choice_is_kept_in_the_settings_file_shown_lit_and_read_by_the_next_run()
    {
        string kept;
        // The block ends the first run before the next one starts; only the file's text, in kept,
        // passes from one to the other.
        using (var run = new CornerRun("""{"channel":"oppo"}"""))
        {
            run.StartApp().OpenCorner();
            run.Tap(run.On("Play", "Adverts", "ChipAdvertsOff"));
            run.Tap(run.On("Play", "Clock", "ChipClockNoclock"));
            run.Page("Sound");
            run.Tap(run.On("Sound", "Effects", "Step30"));
            // Two taps of 10 each take the music from 100 to 80, which the percentage shows.
            run.Tap(run.On("Sound", "Music", "ButtonLess"));
            run.Tap(run.On("Sound", "Music", "ButtonLess"));
            Assert.Equal("80 %", run.Object("Canvas/" + run.On("Sound", "Music", "Percent")).GetComponent<Text>()!.text);
            run.Page("Rest");
            run.Tap(run.On("Rest", "Reminder", "ChipRest30"));

            var expected = new ParentChoices { NoAdverts = true, Clock = TidyClock.NoClock, EffectsVolume = 30, MusicVolume = 80, RestMinutes = 30 };
            // The choices are compared as a whole with a fresh object, so one that was not tapped
            // must still have its default.
            Assert.Equal(expected, ParentSettings.Current);
            var parents = run.ParentsInFile();
            Assert.True((bool)parents["noAdverts"]!);
            Assert.Equal("no clock", (string?)parents["clock"]);
            Assert.Equal(30, (int)parents["effectsVolume"]!);
            Assert.Equal(80, (int)parents["musicVolume"]!);
            Assert.Equal(30, (int)parents["restReminderMinutes"]!);
            Assert.Equal("system", (string?)parents["language"]);
            Assert.Contains("\"oppo\"", File.ReadAllText(run.SettingsFile)); // the rest of the file stays
            kept = File.ReadAllText(run.SettingsFile);
        }

        using var next = new CornerRun(kept);
        next.Host.Load(CornerScene.Name);
        next.Host.RunFor(0.3f);
        Assert.Equal(new ParentChoices { NoAdverts = true, Clock = TidyClock.NoClock, EffectsVolume = 30, MusicVolume = 80, RestMinutes = 30 }, ParentSettings.Current);
        // Chips on the pages not open are inactive, so they are included on purpose. Each lit chip
        // becomes a string such as "rest=30"; for the volumes, the step just above the chosen one
        // must not be lit.
        var lit = EngineObject.FindObjectsOfType<CornerChip>(includeInactive: true).Where(c => c.IsOn).Select(c => c.group + "=" + c.value).ToHashSet();
        Assert.Contains("adverts=off", lit);
        Assert.DoesNotContain("adverts=shown", lit);
        Assert.Contains("clock=no clock", lit);
        Assert.Contains("rest=30", lit);
        Assert.Contains("effects=30", lit);
        Assert.DoesNotContain("effects=40", lit);
        Assert.Contains("music=80", lit);
        Assert.DoesNotContain("music=90", lit);
        Assert.Contains("language=system", lit);
    }

    [Fact]
    public void The_sound_switch_of_the_corner_is_the_menus_switch()
    {
        using var run = new CornerRun();
        run.StartApp().OpenCorner();
        run.Page("Sound");
        run.Tap(run.On("Sound", "SoundSwitch", "ChipSoundOff"));
        // The default of 1 makes a key that was never written fail the test, as only a stored 0
        // passes.
        Assert.Equal(0, Prefs.GetInt(SoundManager.SoundKey, 1));
        Assert.Equal(0, SoundManager.soundOn);
        run.Tap("Header/ButtonClose");
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == LauncherScenes.Main, 2f));
        // One more step after the scene change, before the menu button's picture is read.
        run.Host.Step();
        Assert.Equal(LauncherScenes.ArtFolder + "SoundOff", run.Object("Canvas/Content/ButtonSound").GetComponent<Image>()!.sprite?.name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reset_asks_a_question_naming_what_goes_and_removes_exactly_its_keys_on_yes(bool yes)
    {
        using var run = new CornerRun();
        // NeverStored has no value in Prefs, so the reset must also cope with a key that is not
        // there.
        ProgressResets.Add(new ProgressReset("rooms", "The rooms", "The rooms are locked again.", "Lock the rooms again?", () => ["RoomsKey", "TutorialKey", "NeverStored"]));
        ProgressResets.Add(new ProgressReset("other", "Another part", "It goes.", "Remove it?", () => ["OtherKey"]));
        foreach (var key in new[] { "RoomsKey", "TutorialKey", "OtherKey", "SoundOn", "appStartedNumber" }) Prefs.SetInt(key, 3);
        Prefs.Save();
        run.Host.Load(CornerScene.Name);
        run.Host.RunFor(0.3f);
        run.Page("Progress");

        run.Tap("Pages/PageProgress/Resetrooms/Controls/ButtonReset");
        run.Host.RunFor(0.5f);
        var question = run.Object("Canvas/Question/Panel/Text").GetComponent<Text>()!.text;
        Assert.Contains("Lock the rooms again?", question);
        Assert.Contains("The rooms are locked again.", question);
        Assert.True(Prefs.HasKey("RoomsKey")); // nothing goes before the answer

        run.Tap(yes ? "Question/Panel/ButtonYes" : "Question/Panel/ButtonNo");
        run.Host.RunFor(0.5f);
        Assert.False(GameObject.FindIncludingInactive("Canvas/Question")!.activeSelf);
        // The same line serves both answers: after Yes the key must be gone, after No it must
        // still be there.
        Assert.Equal(!yes, Prefs.HasKey("RoomsKey"));
        Assert.Equal(!yes, Prefs.HasKey("TutorialKey"));
        foreach (var key in new[] { "OtherKey", "SoundOn", "appStartedNumber" }) Assert.True(Prefs.HasKey(key), $"{key} was touched");
        if (yes)
        {
            // kept on the disk at once
            var stored = File.ReadAllText(Path.Combine(run.Data, Prefs.FileName));
            // Read from the file, since HasKey above asks Prefs and would not show whether the
            // removal was saved.
            Assert.DoesNotContain("RoomsKey", stored);
            Assert.Contains("OtherKey", stored);
            Assert.Equal("Removed.", run.Object("Canvas/Pages/PageProgress/Resetrooms/Controls/Status").GetComponent<Text>()!.text);
        }
    }

    [Fact]
    public void Back_answers_an_open_question_with_No_and_stays_in_the_corner()
    {
        using var run = new CornerRun();
        ProgressResets.Add(new ProgressReset("rooms", "The rooms", "They go.", "Lock the rooms again?", () => ["RoomsKey"]));
        Prefs.SetInt("RoomsKey", 1);
        run.Host.Load(CornerScene.Name);
        run.Host.RunFor(0.3f);
        run.Page("Progress");
        run.Tap("Pages/PageProgress/Resetrooms/Controls/ButtonReset");
        run.Host.RunFor(0.5f);
        // The first Back is used up by the question, and the corner stays; only the second, with
        // no question open, leads to the menu.
        run.Host.Back();
        run.Host.RunFor(0.6f);
        Assert.True(run.InCorner);
        Assert.False(GameObject.FindIncludingInactive("Canvas/Question")!.activeSelf);
        Assert.True(Prefs.HasKey("RoomsKey"));
        run.Host.Back();
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == LauncherScenes.Main, 2f));
    }

    [Fact]
    public void This_computer_lists_each_kept_file_where_it_is_and_opens_its_folder()
    {
        using var run = new CornerRun();
        Prefs.SetInt("SoundOn", 1);
        Prefs.Save();
        run.Host.Load(CornerScene.Name);
        run.Host.RunFor(0.3f);
        run.Page("Computer");
        var first = run.Object("Canvas/Pages/PageComputer/Place0/Controls/Where").GetComponent<Text>()!.text;
        // The text begins with the folder on a line of its own, and the file names come after it.
        Assert.StartsWith(run.Data + "\n", first);
        Assert.Contains("prefs.json", first);
        var second = run.Object("Canvas/Pages/PageComputer/Place1/Controls/Where").GetComponent<Text>()!.text;
        Assert.Contains("settings.json", second);
        Assert.Contains("Nothing is sent anywhere", run.Object("Canvas/Pages/PageComputer/Nothing/Text").GetComponent<Text>()!.text);

        run.Tap("Pages/PageComputer/Place1/Controls/ButtonOpen");
        // The list must hold this one entry: the folder the settings file is in, opened once.
        Assert.Equal([run.Config], run.OpenedFolders);
    }

    [Fact]
    public void The_corner_asks_for_exactly_its_pictures_and_runs_without_any_of_them()
    {
        using var run = new CornerRun(art: false);
        var asked = new HashSet<string>();
        // The provider notes each path it is asked for and finds nothing, so one run shows both
        // which pictures are wanted and that the pages open without them. It must be in place
        // before the scene loads; the set counts a repeated request once.
        Resources.AddProvider((path, _) => { asked.Add(path); return null; });
        run.Host.Load(CornerScene.Name);
        run.Host.RunFor(0.3f);
        foreach (var (page, _, _) in CornerScene.Tabs) run.Page(page);
        var corner = asked.Where(p => p.StartsWith(CornerScene.ArtFolder, StringComparison.Ordinal)).Select(p => p[CornerScene.ArtFolder.Length..]);
        // Equality works both ways: a picture asked for but not listed fails, and so does one
        // listed but never asked for.
        Assert.Equal(LauncherRun.CornerArtNames.Order(), corner.Order());
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    private static Rect ScreenBox(GameObject go)
    {
        var corners = new Vector3[4];
        ((RectTransform)go.transform).GetWorldCorners(corners);
        // The smallest and largest of the four corners give an upright box whatever order they
        // come in.
        float minX = corners.Min(c => c.X), maxX = corners.Max(c => c.X), minY = corners.Min(c => c.Y), maxY = corners.Max(c => c.Y);
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// Boxes may share up to one pixel, so rounding at a common edge is no overlap: with a ending
    /// at 100, b starting at 99 passes and b starting at 98 does not, if they also meet in height.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.XMin < b.XMax - 1 && b.XMin < a.XMax - 1 && a.YMin < b.YMax - 1 && b.YMin < a.YMax - 1;
}
