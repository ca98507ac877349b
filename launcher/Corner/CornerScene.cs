/*
 * Builds the grown-ups' corner as objects in a scene and wires it to a GrownUpsCorner controller.
 * Build makes the controller first, because buttons are given it as their target with a handler's
 * name and an argument, and the tabs, chips, pages and status texts are registered on it as they
 * are made. The page methods fill a CornerPage with rows through Row and Note, and the chip and
 * volume helpers put controls into a row's body. Rows get no final place here: CornerLayout.Fit
 * and CornerPage.Arrange set positions, sizes and scale from the lists filled during the build.
 * The language helpers at the top work out which languages to offer and which one is spoken.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Velmar.Parents;

namespace Tovik;

/// <summary>
/// The grown-ups' corner, scene "GrownUps", reached from the launcher menu's parents' button through the
/// grown-up check. A header with the title and a close button; five tabs (adverts and the tidy-up clock,
/// language and sound, play time, progress, this computer), each opening a page of settings. Everything is
/// written in words: the corner is for grown-ups. Pictures come from "Corner/..." (the close button is the
/// launcher's); a missing one leaves a plain shape.
/// </summary>
public static class CornerScene
{
    /// <summary>The corner's scene.</summary>
    public const string Name = "GrownUps";

    /// <summary>Resource folder of the corner's pictures.</summary>
    public const string ArtFolder = "Corner/";

    // the pages, by the tab that opens each
    public const string PagePlay = "Play";
    public const string PageSound = "Sound";
    public const string PageRest = "Rest";
    public const string PageProgress = "Progress";
    public const string PageComputer = "Computer";

    // the chips' groups
    public const string GroupAdverts = "adverts";
    /// <summary>
    /// A group's text is stored in each CornerChip it belongs to and also goes into the button's
    /// object name through Capital, so changing one changes both.
    /// </summary>
    public const string GroupClock = "clock";
    public const string GroupLanguage = "language";
    public const string GroupSound = "sound";
    public const string GroupEffects = "effects";
    public const string GroupMusic = "music";
    public const string GroupRest = "rest";

    public static readonly Vector2 ChipSize = new(196, 92);
    /// <summary>
    /// Five chips to a row take 5 × 196 + 4 × 17 = 1048 units, just inside CornerPage.ControlsWidth
    /// (1050); a wider chip or gap makes a full row of languages overrun it.
    /// </summary>
    public const float ChipGap = 17f;
    public static readonly Vector2 ActionSize = new(300, 92);
    public static readonly Vector2 StepSize = new(58, 70);
    /// <summary>
    /// Also decides how many step buttons Volume makes (100 / 10 = 10). It has to divide 100
    /// evenly, or the last step stops short of 100: with 30 the steps would be 30, 60 and 90.
    /// </summary>
    public const int VolumeStep = 10;

    /// <summary>Each tab: its page, its icon and its words.</summary>
    public static readonly (string Page, string Icon, string Label)[] Tabs =
    [
        (PagePlay, "IconPlay", "Adverts & clock"),
        (PageSound, "IconSound", "Language & sound"),
        (PageRest, "IconRest", "Play time"),
        (PageProgress, "IconProgress", "Progress"),
        (PageComputer, "IconComputer", "This computer"),
    ];

    /// <summary>The languages' own names, in the order the corner lists them.</summary>
    public static readonly (string Code, string Name)[] LanguageNames =
    [
        ("en", "English"), ("de", "Deutsch"), ("es", "Español"), ("fr", "Français"), ("it", "Italiano"), ("pt", "Português"),
        ("tr", "Türkçe"), ("ru", "Русский"), ("ar", "العربية"), ("zh", "中文"), ("ja", "日本語"), ("ko", "한국어"),
    ];

    /// <summary>A language's own name (its code when the corner does not know it).</summary>
    public static string LanguageName(string code)
    {
        // The codes are compared without regard to case, so "DE" finds "Deutsch".
        foreach (var (c, n) in LanguageNames) if (string.Equals(c, code, StringComparison.OrdinalIgnoreCase)) return n;
        return code;
    }

    /// <summary>The name of the language the games speak now: the chosen or the system's one when there are translations for it, else English (what every text falls back to).</summary>
    public static string SpokenLanguageName()
    {
        string code = ParentSettings.SpokenLanguage;
        var loaded = Localization.Shared.Languages;
        // The part before a region is the second try: "pt-BR" gives "pt", and "de_AT" gives "de".
        // A code without a separator is its own base.
        string baseCode = code.Split('-', '_')[0];
        bool has = loaded.Any(l => string.Equals(l, code, StringComparison.OrdinalIgnoreCase) || string.Equals(l, baseCode, StringComparison.OrdinalIgnoreCase));
        // An exact match wins over the base language. With only "pt" loaded, "pt-BR" is named
        // "Português"; with neither loaded, the name is that of the fallback language.
        return LanguageName(has ? (loaded.Any(l => string.Equals(l, code, StringComparison.OrdinalIgnoreCase)) ? code : baseCode) : Localization.FallbackLanguage);
    }

    /// <summary>The languages the games have translations for, in the corner's order (known ones first).</summary>
    public static IReadOnlyList<string> Languages()
    {
        // Lower case merges codes that differ only in case and lets them match the table's
        // lower-case codes. The codes returned are therefore lower case too, and SoundPage passes
        // them on to SetLanguage in that form.
        var loaded = Localization.Shared.Languages.Select(l => l.ToLowerInvariant()).ToHashSet();
        var list = LanguageNames.Select(l => l.Code).Where(loaded.Contains).ToList();
        // Codes missing from the table follow in ordinal order, because a hash set promises no
        // order of its own. Loaded "sv", "de" and "en" come out as en, de, sv.
        list.AddRange(loaded.Where(l => !list.Contains(l)).Order(StringComparer.Ordinal));
        return list;
    }

    /// <summary>
    /// Colours for words and for controls. Many are passed beside a picture's path, so they are
    /// what a control shows when it has no picture; ink and picture colours need to stay readable
    /// against each other in both cases.
    /// </summary>
    internal static class Palette
    {
        public static readonly Color Paper = Color.FromHex("#FFF7E6");
        public static readonly Color Header = Color.FromHex("#4FB8F0");
        public static readonly Color Ink = Color.FromHex("#4A2C2A");
        public static readonly Color White = Color.FromHex("#FFFFFF");
        public static readonly Color Chip = Color.FromHex("#FFFFFF");
        public static readonly Color ChipOn = Color.FromHex("#6FCB4F");
        public static readonly Color Tab = Color.FromHex("#FFE9B8");
        public static readonly Color TabOn = Color.FromHex("#FFD23F");
        public static readonly Color Button = Color.FromHex("#8FDCFF");
        public static readonly Color Danger = Color.FromHex("#F0483F");
        public static readonly Color Dim = new(0.1f, 0.06f, 0.05f, 0.55f);
        public static readonly Color Note = Color.FromHex("#6B4A45");
    }

    /// <summary>
    /// Makes the whole corner in one pass. The controller and the layout have to exist before the
    /// tabs and pages, which add themselves to both.
    /// </summary>
    internal static void Build(Scene scene)
    {
        LauncherScenes.BuildLongLived();

        var camera = Make.MainCamera();
        camera.backgroundColor = Palette.Paper;
        var canvas = Make.Canvas("Canvas").transform;
        var corner = new GameObject("GrownUpsCorner").AddComponent<GrownUpsCorner>();
        // In each of these pairs the lit picture comes first and the plain one second. Swapping
        // them would light the choices that are not chosen.
        corner.chipArt = (Kit.Art(ArtFolder + "ChipOn"), Kit.Art(ArtFolder + "Chip"));
        corner.tabArt = (Kit.Art(ArtFolder + "TabOn"), Kit.Art(ArtFolder + "Tab"));
        corner.stepArt = (Kit.Art(ArtFolder + "StepOn"), Kit.Art(ArtFolder + "Step"));

        var back = Kit.Backdrop(canvas, Palette.Paper, "Paper");
        // Neither background is a target for the pointer, as they lie across the whole window
        // behind the controls.
        back.raycastTarget = false;
        Kit.Cover("Background", canvas, ArtFolder + "Background", Palette.Paper).raycastTarget = false;
        // The layout sits on the canvas's own object because Fit reads the window's size from its
        // own RectTransform; on a child it would measure that child instead.
        var layout = canvas.gameObject.AddComponent<CornerLayout>();
        corner.layout = layout;

        // the header: the corner's picture, its name, the way out
        var header = Kit.Rect("Header", canvas, Vector2.Zero, new Vector2(1920, CornerLayout.HeaderHeight));
        // Fit stretches the header to the window's width, so 1920 is only a starting size. The
        // icon is anchored to the left edge, the close button to the right, and the title fills
        // the space between, so they follow the new width.
        layout.header = header;
        Kit.Picture(header, ArtFolder + "Header", Palette.Header);
        var icon = Kit.Rect("Icon", header, new Vector2(100, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        Kit.Picture(icon, ArtFolder + "IconParents", Palette.TabOn, preserveAspect: true);
        var title = Kit.Area("Title", header, Vector2.Zero, Vector2.One, new Vector2(180, 10), new Vector2(-180, -10));
        Text(title, "Grown-ups' corner", 60, Palette.Ink, TextAnchor.MiddleLeft, bold: true);
        Kit.Button("ButtonClose", header, new Vector2(-90, 0), new Vector2(110, 110), LauncherScenes.ArtFolder + "Close", Palette.Danger,
            corner, nameof(GrownUpsCorner.Close), new Vector2(1, 0.5f));

        // the tabs
        var tabs = Kit.Rect("Tabs", canvas, Vector2.Zero, Vector2.One);
        // Made without a real size, since Fit places and scales this holder and everything in it
        // together.
        layout.tabsHolder = tabs;
        foreach (var (page, iconArt, label) in Tabs)
        {
            // The page id is the button's argument, so ShowPage receives the same text that keys
            // corner.tabs and corner.pages.
            var tab = Kit.Button("Tab" + page, tabs, Vector2.Zero, CornerLayout.TabSize, ArtFolder + "Tab", Palette.Tab,
                corner, nameof(GrownUpsCorner.ShowPage), page, preserveAspect: false);
            var tabIcon = Kit.Rect("Icon", tab.transform, new Vector2(54, 4), new Vector2(76, 76), new Vector2(0, 0.5f));
            Kit.Picture(tabIcon, ArtFolder + iconArt, Palette.Header, preserveAspect: true);
            var words = Kit.Area("Label", tab.transform, Vector2.Zero, Vector2.One, new Vector2(100, 16), new Vector2(-12, -8));
            Text(words, label, 30, Palette.Ink, TextAnchor.MiddleLeft, bold: true);
            // Fit places tabs by their index in this list, so the order of the Tabs array is the
            // order on screen. On a portrait window five tabs make a row of three and a centred
            // row of two.
            layout.tabs.Add((RectTransform)tab.transform);
            corner.tabs[page] = tab.gameObject.GetComponent<Image>()!;
        }

        // the pages
        var pages = Kit.Rect("Pages", canvas, Vector2.Zero, Vector2.One, new Vector2(0, 1), new Vector2(0, 1));
        // Each id here has to match one in Tabs, or its tab has no page to open. Fit lays out the
        // first active page it finds in layout.pages, so the page being shown should be the only
        // active one.
        Page(layout, corner, pages, PagePlay, p => PlayPage(p, corner));
        Page(layout, corner, pages, PageSound, p => SoundPage(p, corner));
        Page(layout, corner, pages, PageRest, p => RestPage(p, corner));
        Page(layout, corner, pages, PageProgress, p => ProgressPage(p, corner));
        Page(layout, corner, pages, PageComputer, p => ComputerPage(p, corner));

        corner.question = BuildQuestion(canvas, corner);
        Kit.Blocker(canvas);
    }

    /// <summary>
    /// Makes an empty page, lets &lt;paramref name="fill"/&gt; add its rows, then registers it with
    /// the layout and, under its id, with the controller. The height of 100 is provisional: Arrange
    /// sets the real size from the rows.
    /// </summary>
    private static void Page(CornerLayout layout, GrownUpsCorner corner, Transform pages, string id, Action<CornerPage> fill)
    {
        var rt = Kit.Rect("Page" + id, pages, Vector2.Zero, new Vector2(CornerPage.Width(true), 100));
        var page = rt.gameObject.AddComponent<CornerPage>();
        fill(page);
        layout.pages.Add(page);
        corner.pages[id] = page.gameObject;
    }

    // ---------------------------------------------------------------- the pages

    private static void PlayPage(CornerPage page, GrownUpsCorner corner)
    {
        var adverts = Row(page, "Adverts", "Adverts", ChipRowSize(2));
        // A chip carries two things: the value that identifies it within its group, and the
        // argument its handler receives. Here "shown" sends 0 and "off" sends 1, so the number
        // answers "no adverts?".
        Chip(adverts, corner, GroupAdverts, "shown", "Shown", 0, nameof(GrownUpsCorner.SetAdverts), 0);
        Chip(adverts, corner, GroupAdverts, "off", "No adverts", 1, nameof(GrownUpsCorner.SetAdverts), 1);
        // The English sentence is also the key into the translation tables. Rewording it makes
        // other languages fall back to English until their tables carry the new wording.
        Note(page, "AdvertsNote", "With no adverts nothing pops up, and whatever a video would give (more time, hints, a choice) is given at once.", 90, 130);

        var clock = Row(page, "Clock", "Tidy-up clock", ChipRowSize(3));
        // ClockText supplies both the chip's value and the handler's argument, so the two cannot
        // drift apart.
        Chip(clock, corner, GroupClock, ParentChoices.ClockText(TidyClock.Standard), "120 seconds", 0, nameof(GrownUpsCorner.SetClock), ParentChoices.ClockText(TidyClock.Standard));
        Chip(clock, corner, GroupClock, ParentChoices.ClockText(TidyClock.MoreTime), "More time", 1, nameof(GrownUpsCorner.SetClock), ParentChoices.ClockText(TidyClock.MoreTime));
        Chip(clock, corner, GroupClock, ParentChoices.ClockText(TidyClock.NoClock), "No clock", 2, nameof(GrownUpsCorner.SetClock), ParentChoices.ClockText(TidyClock.NoClock));
        Note(page, "ClockNote", "More time: 5 seconds for each task of the room, never less than 120. No clock: no countdown, the room never runs out. A room takes the change when it is next opened.", 130, 170);
    }

    private static void SoundPage(CornerPage page, GrownUpsCorner corner)
    {
        var codes = new List<string> { ParentChoices.SystemLanguage };
        codes.AddRange(Languages());
        const int perRow = 5;
        // Rounds up to whole rows. With the system choice and twelve languages there are 13 chips:
        // (13 + 4) / 5 = 3 rows, 3 × 92 + 2 × 14 = 304 units tall. The system choice is always in
        // the list, so there is at least one row.
        int rows = (codes.Count + perRow - 1) / perRow;
        var language = Row(page, "Language", "Language", new Vector2(CornerPage.ControlsWidth, rows * ChipSize.Y + (rows - 1) * 14));
        for (int i = 0; i < codes.Count; i++)
        {
            string code = codes[i];
            // The column is the remainder and the row the quotient; y is negative because it runs
            // down from the top. Chip 7 lands in column 2 of row 1, at (426, -106).
            var at = new Vector2((i % perRow) * (ChipSize.X + ChipGap), -(i / perRow) * (ChipSize.Y + 14));
            var chip = ChipAt(language, corner, GroupLanguage, code, at, nameof(GrownUpsCorner.SetLanguage), code);
            // "System" is a term to be translated. A language's own name is the same in every
            // language, so it goes straight to a plain label, passing through RtlFix here for
            // names such as the Arabic one.
            if (code == ParentChoices.SystemLanguage) Words(chip.transform, "System", 32, term: true);
            else Words(chip.transform, RtlFix.Fix(LanguageName(code)), 32);
        }
        // The empty term gives a label without a CornerText, leaving its words to the controller,
        // which keeps the label as spokenLine.
        var spoken = Note(page, "LanguageNote", "", 60, 60);
        corner.spokenLine = spoken.GetComponent<Text>();

        var sound = Row(page, "SoundSwitch", "Sound", ChipRowSize(2));
        // The argument runs the opposite way from the adverts' chips: 1 means on and 0 means off.
        Chip(sound, corner, GroupSound, "on", "On", 0, nameof(GrownUpsCorner.SetSound), 1);
        Chip(sound, corner, GroupSound, "off", "Off", 1, nameof(GrownUpsCorner.SetSound), 0);
        corner.effectsLine = Volume(page, corner, "Effects", "Sound effects", GroupEffects, nameof(GrownUpsCorner.SetEffects), nameof(GrownUpsCorner.StepEffects));
        corner.musicLine = Volume(page, corner, "Music", "Music", GroupMusic, nameof(GrownUpsCorner.SetMusic), nameof(GrownUpsCorner.StepMusic));
    }

    private static void RestPage(CornerPage page, GrownUpsCorner corner)
    {
        // These chips stay on a single row and do not wrap as the languages do. A sixth choice
        // would need 1261 units, past the 1050 of the controls' column.
        var rest = Row(page, "Reminder", "Rest reminder", ChipRowSize(ParentChoices.RestChoices.Count));
        for (int i = 0; i < ParentChoices.RestChoices.Count; i++)
        {
            int minutes = ParentChoices.RestChoices[i];
            var chip = ChipAt(rest, corner, GroupRest, minutes.ToString(CultureInfo.InvariantCulture), new Vector2(i * (ChipSize.X + ChipGap), 0),
                nameof(GrownUpsCorner.SetRest), minutes);
            // Zero minutes means no reminder and is worded "Off". Other values fill the {0} of one
            // shared term, so a single translation serves them all.
            if (minutes == 0) Words(chip.transform, "Off", 32, term: true);
            else Words(chip.transform, "{0} min", 32, term: true, args: minutes);
        }
        Note(page, "RestNote", "After this much play in one sitting, a calm rest screen with a sleepy sun comes over the game. Only a grown-up can close it, with the same sum as here. Time while the window is minimised does not count.", 170, 250);
        var played = Note(page, "Played", "", 60, 60);
        corner.playedLine = played.GetComponent<Text>();
    }

    private static void ProgressPage(CornerPage page, GrownUpsCorner corner)
    {
        // With nothing to reset the page holds just this note; returning here also leaves out the
        // explanation of buttons that would not exist.
        if (ProgressResets.All.Count == 0)
        {
            Note(page, "NothingToReset", "There is no progress to reset.", 60, 60);
            return;
        }
        Note(page, "ProgressNote", "Each button asks first and then removes only what it names. Nothing else is touched.", 60, 100);
        // The Id names the row, keys the status label and is what AskReset receives, so each reset
        // needs an Id of its own.
        foreach (var reset in ProgressResets.All)
        {
            var row = Row(page, "Reset" + reset.Id, reset.Title, new Vector2(CornerPage.ControlsWidth, ActionSize.Y));
            var button = Kit.Button("ButtonReset", row, Vector2.Zero, ActionSize, ArtFolder + "Button", Palette.Button,
                corner, nameof(GrownUpsCorner.AskReset), reset.Id, new Vector2(0, 1), preserveAspect: false);
            ((RectTransform)button.transform).pivot = new Vector2(0, 1);
            Words(button.transform, "Remove…", 32, term: true);
            // Starts 30 units right of the button and fills the rest of the row. Its label begins
            // empty and is reached later through corner.resetStatus.
            var status = Kit.Area("Status", row, new Vector2(0, 0), new Vector2(1, 1), new Vector2(ActionSize.X + 30, 0), Vector2.Zero);
            corner.resetStatus[reset.Id] = Kit.Label(status, "", 30, Palette.Note, TextAnchor.MiddleLeft);
            Note(page, "Reset" + reset.Id + "Note", reset.Description, 60, 100);
        }
    }

    private static void ComputerPage(CornerPage page, GrownUpsCorner corner)
    {
        Note(page, "Nothing", "Nothing is sent anywhere: the games have no internet connection. Everything they keep stays on this computer:", 100, 140);
        var places = KeptFiles.Places;
        if (places.Count == 0) Note(page, "NoPlaces", "This run keeps nothing on the computer.", 60, 60);
        // The index i is both what OpenFolder receives and the position of the text in
        // corner.placeLines. Both follow the order of KeptFiles.Places, so skipping a place here
        // would put the lines out of step with the buttons.
        for (int i = 0; i < places.Count; i++)
        {
            var row = Row(page, "Place" + i, places[i].What, new Vector2(CornerPage.ControlsWidth, 150));
            // Keeps 300 + 24 units free on the right for the button, which leaves 726 of the 1050
            // for the text.
            var where = Kit.Area("Where", row, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-(ActionSize.X + 24), 0));
            var text = Kit.Label(where, "", 28, Palette.Note, TextAnchor.MiddleLeft, bestFit: true);
            text.minFontSize = 18;
            corner.placeLines.Add(text);
            var button = Kit.Button("ButtonOpen", row, Vector2.Zero, ActionSize, ArtFolder + "Button", Palette.Button,
                corner, nameof(GrownUpsCorner.OpenFolder), i, new Vector2(1, 0.5f), preserveAspect: false);
            ((RectTransform)button.transform).pivot = new Vector2(1, 0.5f);
            Words(button.transform, "Open folder", 32, term: true);
        }
    }

    // ---------------------------------------------------------------- rows and controls

    private static Vector2 ChipRowSize(int chips) => new(chips * ChipSize.X + (chips - 1) * ChipGap, ChipSize.Y);

    /// <summary>A row: its heading and an empty body of <paramref name="size"/> for the controls.</summary>
    private static RectTransform Row(CornerPage page, string name, string heading, Vector2 size)
    {
        var root = Kit.Rect(name, page.transform, Vector2.Zero, size);
        var head = Kit.Rect("Heading", root, Vector2.Zero, new Vector2(CornerPage.HeadingWidth, CornerPage.HeadingHeight));
        Text(head, heading, 40, Palette.Ink, TextAnchor.MiddleLeft, bold: true);
        var body = Kit.Rect("Controls", root, Vector2.Zero, size);
        // BodySize is kept because Arrange sets the body back to it in either layout and works out
        // the row's height from it. The position and size given to the root above are replaced
        // there.
        page.rows.Add(new CornerPage.Row { Root = root, Heading = head, Body = body, BodySize = size });
        return body;
    }

    /// <summary>Words across the page, <paramref name="wide"/> units tall on a wide page, <paramref name="narrow"/> on a narrow one.</summary>
    private static RectTransform Note(CornerPage page, string name, string term, float wide, float narrow)
    {
        var root = Kit.Rect(name, page.transform, Vector2.Zero, new Vector2(CornerPage.ControlsWidth, wide));
        var body = Kit.Fill("Text", root);
        var label = Kit.Label(body, "", 30, Palette.Note, TextAnchor.MiddleLeft, bestFit: true);
        label.minFontSize = 20;
        // A label with an empty term gets no CornerText, since refreshing one would write an empty
        // text over whatever the controller had put there.
        if (term.Length > 0) body.gameObject.AddComponent<CornerText>().term = term;
        // Leaving Heading null is what marks the row as a note: RowHeight then uses these two
        // fixed heights, and Arrange gives the body the page's full width.
        page.rows.Add(new CornerPage.Row { Root = root, Body = body, WideHeight = wide, NarrowHeight = narrow });
        return body;
    }

    private static Button Chip(RectTransform row, GrownUpsCorner corner, string group, string value, string words, int index, string handler, object argument)
    {
        var chip = ChipAt(row, corner, group, value, new Vector2(index * (ChipSize.X + ChipGap), 0), handler, argument);
        // Has to follow ChipAt, because Words looks for the CornerChip on the button to hand it
        // the label.
        Words(chip.transform, words, 32, term: true);
        return chip;
    }

    /// <summary>A choice button at a place from the row's top-left corner.</summary>
    private static Button ChipAt(RectTransform row, GrownUpsCorner corner, string group, string value, Vector2 at, string handler, object argument)
    {
        // The object's name joins group and value without spaces, so "adverts" and "off" give
        // "ChipAdvertsOff".
        var button = Kit.Button("Chip" + Capital(group) + Capital(value).Replace(" ", ""), row, at, ChipSize, ArtFolder + "Chip", Palette.Chip,
            corner, handler, argument, new Vector2(0, 1), preserveAspect: false);
        var rt = (RectTransform)button.transform;
        // With the anchor and the pivot both at the top left, the given place is where the chip's
        // own top-left corner goes.
        rt.pivot = new Vector2(0, 1);
        var chip = button.gameObject.AddComponent<CornerChip>();
        chip.group = group;
        chip.value = value;
        chip.face = button.gameObject.GetComponent<Image>();
        corner.chips.Add(chip);
        return button;
    }

    /// <summary>A volume row: minus, ten steps, plus and the per cent; returns the per-cent text.</summary>
    private static Text Volume(CornerPage page, GrownUpsCorner corner, string name, string heading, string group, string setHandler, string stepHandler)
    {
        // Lays the controls out from left to right with x as a running edge. The minus and plus
        // buttons send a change of -10 or +10 to the step handler, while each step sends its
        // absolute per cent to the set handler.
        var body = Row(page, name, heading, new Vector2(CornerPage.ControlsWidth, ChipSize.Y));
        float x = 0;
        var minus = Kit.Button("ButtonLess", body, new Vector2(x, 0), new Vector2(ChipSize.Y, ChipSize.Y), ArtFolder + "Less", Palette.Button,
            corner, stepHandler, -VolumeStep, new Vector2(0, 1));
        ((RectTransform)minus.transform).pivot = new Vector2(0, 1);
        x += ChipSize.Y + 20;
        // Starts at 1, so there is no button for 0; below the first step only the minus button
        // leads.
        for (int i = 1; i <= 100 / VolumeStep; i++)
        {
            int percent = i * VolumeStep;
            // Steps are 70 tall in a row of 92, so each is moved down 11 to stand in the middle.
            var step = Kit.Button("Step" + percent.ToString(CultureInfo.InvariantCulture), body, new Vector2(x, -(ChipSize.Y - StepSize.Y) / 2),
                StepSize, ArtFolder + "Step", Palette.Chip, corner, setHandler, percent, new Vector2(0, 1), preserveAspect: false);
            ((RectTransform)step.transform).pivot = new Vector2(0, 1);
            // Each step is a chip of the volume's group but gets no label, so CornerChip.Show
            // changes only its face.
            var chip = step.gameObject.AddComponent<CornerChip>();
            chip.group = group;
            chip.value = percent.ToString(CultureInfo.InvariantCulture);
            chip.face = step.gameObject.GetComponent<Image>();
            corner.chips.Add(chip);
            x += StepSize.X + 8;
        }
        // The last step already left a gap of 8, so 12 more makes the 20 used beside the minus
        // button. The plus button starts at 784 and the per-cent text at 896, which leaves that
        // text 154 units.
        x += 12;
        var plus = Kit.Button("ButtonMore", body, new Vector2(x, 0), new Vector2(ChipSize.Y, ChipSize.Y), ArtFolder + "More", Palette.Button,
            corner, stepHandler, VolumeStep, new Vector2(0, 1));
        ((RectTransform)plus.transform).pivot = new Vector2(0, 1);
        x += ChipSize.Y + 20;
        var value = Kit.Rect("Percent", body, new Vector2(x, 0), new Vector2(CornerPage.ControlsWidth - x, ChipSize.Y), new Vector2(0, 1), new Vector2(0, 1));
        return Kit.Label(value, "100 %", 38, Palette.Ink, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>The yes/no question of a reset: its words, "Yes, remove" and "No, keep it".</summary>
    private static Menu BuildQuestion(Transform canvas, GrownUpsCorner corner)
    {
        var popUp = Kit.PopUp<Menu>("Question", canvas, new Vector2(1100, 600), ArtFolder + "Panel", Palette.Paper,
            holderName: "Panel", bodyName: "", dim: Palette.Dim);
        var body = popUp.Body;
        var words = Kit.Area("Text", body, Vector2.Zero, Vector2.One, new Vector2(70, 190), new Vector2(-70, -60));
        // Left empty because one pop-up serves every reset; the words are put in through
        // corner.questionText.
        corner.questionText = Kit.Label(words, "", 40, Palette.Ink, TextAnchor.MiddleCenter);
        corner.questionText.minFontSize = 24;
        // The buttons stand 200 units either side of the middle and are 340 wide, which leaves 60
        // between them. The text area above ends 190 units from the bottom to keep clear of them.
        var yes = Kit.Button("ButtonYes", body, new Vector2(-200, 90), new Vector2(340, 100), ArtFolder + "ButtonDanger", Palette.Danger,
            corner, nameof(GrownUpsCorner.AnswerYes), new Vector2(0.5f, 0), preserveAspect: false);
        Words(yes.transform, "Yes, remove", 34, term: true, colour: Palette.White);
        var no = Kit.Button("ButtonNo", body, new Vector2(200, 90), new Vector2(340, 100), ArtFolder + "Button", Palette.Button,
            corner, nameof(GrownUpsCorner.AnswerNo), new Vector2(0.5f, 0), preserveAspect: false);
        Words(no.transform, "No, keep it", 34, term: true);
        return popUp.Root.GetComponent<Menu>()!;
    }

    // ---------------------------------------------------------------- words

    /// <summary>A translated label on <paramref name="rt"/>.</summary>
    private static Text Text(RectTransform rt, string term, int size, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, params object[] args)
        => Text(rt, term, size, colour, alignment, bold, wrap: true, args);

    private static Text Text(RectTransform rt, string term, int size, Color colour, TextAnchor alignment, bool bold, bool wrap, params object[] args)
    {
        var label = Kit.Label(rt, "", size, colour, alignment, bold);
        // Has to be set before Refresh: CornerText remembers the label's alignment and wrapping on
        // its first refresh and applies those from then on, so a later change would be undone at
        // the next one.
        label.wordWrap = wrap;
        var t = rt.gameObject.AddComponent<CornerText>();
        t.args = args.Length > 0 ? args : null;
        t.term = term;
        t.Refresh();
        return label;
    }

    /// <summary>Words across a button (translated when <paramref name="term"/>).</summary>
    private static void Words(Transform button, string words, int size, bool term = false, Color? colour = null, params object[] args)
    {
        var rt = Kit.Area("Label", button, Vector2.Zero, Vector2.One, new Vector2(12, 14), new Vector2(-12, -6));
        // one line, made smaller where a language's words are long
        var label = term ? Text(rt, words, size, colour ?? Palette.Ink, TextAnchor.MiddleCenter, true, false, args) : Kit.Label(rt, words, size, colour ?? Palette.Ink, bold: true);
        // A translated label was already made without wrapping, and its CornerText remembers that;
        // this line does the same for the plain labels.
        label.wordWrap = false;
        // Gives a chip its label so that Show can change the ink when the chip is lit. Action
        // buttons have no CornerChip and keep the colour given here.
        if (button.gameObject.GetComponent<CornerChip>() is { } chip) chip.label = label;
    }

    /// <summary>
    /// An empty text is returned as it is, since it has no first letter to read. Invariant casing
    /// keeps object names the same whatever the system's language: "it" becomes "It" under Turkish
    /// rules too.
    /// </summary>
    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
