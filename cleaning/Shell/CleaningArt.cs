/*
 * Holds the string keys by which the tidy-up game finds its pictures and sounds, so that scene
 * builders and sound recipes agree on one spelling. Picture keys are a folder prefix joined to a
 * file name, while sound keys are bare names. CleaningSoundRecipes.Register must have tied the
 * game's own sound names to recipes before CleaningShell.BuildSoundManager asks for clips by the
 * same names. Constants are copied into the code that uses them, so another assembly needs
 * rebuilding after a value changes.
 */
namespace Brisko;

/// <summary>Resource names of the tidy-up game's interface pictures ("Cleaning/UI/...", "Cleaning/Map/...", "Cleaning/Home/...").</summary>
public static class CleaningArt
{
    /// <summary>
    /// The prefixes end in a slash because the joins below add none: UI + "Coin" gives
    /// "Cleaning/UI/Coin".
    /// </summary>
    public const string UI = "Cleaning/UI/";
    /// <summary>
    /// Room(n) also builds on this prefix at run time, without padding or a range check: Room(3)
    /// gives "Cleaning/Map/Room3".
    /// </summary>
    public const string MapFolder = "Cleaning/Map/";
    public const string HomeFolder = "Cleaning/Home/";

    public const string ButtonPlay = UI + "ButtonPlay";
    public const string ButtonHome = UI + "ButtonHome";
    public const string ButtonReplay = UI + "ButtonReplay";
    public const string ButtonNext = UI + "ButtonNext";
    public const string ButtonResume = UI + "ButtonResume";
    public const string ButtonPause = UI + "ButtonPause";
    public const string ButtonMenu = UI + "ButtonMenu";
    public const string ButtonSoundOn = UI + "ButtonSoundOn";
    public const string ButtonSoundOff = UI + "ButtonSoundOff";
    public const string ButtonMoreGames = UI + "ButtonMoreGames";
    public const string ButtonBack = UI + "ButtonBack";
    public const string ButtonClose = UI + "ButtonClose";
    /// <summary>
    /// Also the face of the message pop-up's ButtonOk, so a new picture here shows there too.
    /// </summary>
    public const string ButtonYes = UI + "ButtonYes";
    public const string ButtonNo = UI + "ButtonNo";
    public const string ButtonVideo = UI + "ButtonVideo";
    public const string ButtonRate = UI + "ButtonRate";
    public const string ButtonDaily = UI + "ButtonDaily";
    public const string ButtonPrivacy = UI + "ButtonPrivacy";
    public const string ButtonHint = UI + "ButtonHint";

    /// <summary>
    /// Both panel sizes go into CleaningShell.BoardStyle; PopUp's large flag, false unless the
    /// caller sets it, goes to the kit with them.
    /// </summary>
    public const string PanelLarge = UI + "PanelLarge";
    public const string PanelSmall = UI + "PanelSmall";
    public const string Ribbon = UI + "Ribbon";
    public const string Question = UI + "Question";
    public const string Dim = UI + "Dim";

    public const string DailyBoard = UI + "DailyBoard";
    public const string DayCard = UI + "DayCard";
    public const string DayCardToday = UI + "DayCardToday";
    public const string DayCardTaken = UI + "DayCardTaken";
    public const string Coin = UI + "Coin";
    public const string CoinPile = UI + "CoinPile";
    public const string CoinCounter = UI + "CoinCounter";
    public const string RatePanel = UI + "RatePanel";
    public const string StarEmpty = UI + "StarEmpty";
    public const string StarFull = UI + "StarFull";

    public const string MapBackground = MapFolder + "Background";
    public const string House = MapFolder + "House";
    public const string MapSun = MapFolder + "Sun";
    public const string Lock = MapFolder + "Lock";
    public const string Done = MapFolder + "Done";
    public const string Sparkle = MapFolder + "Sparkle";

    /// <summary>The small picture of room <paramref name="n"/> (1 to 8) on the map.</summary>
    public static string Room(int n) => MapFolder + "Room" + n;

    /// <summary>
    /// Shares its file name with MapBackground; only the folder keeps the two keys apart.
    /// </summary>
    public const string HomeBackground = HomeFolder + "Background";
    public const string Title = HomeFolder + "Title";
    public const string SplashBackground = HomeFolder + "SplashBackground";
}

/// <summary>
/// Names of the tidy-up game's sounds in the engine's sound library: the bundle's own, and the game's
/// (made by <see cref="CleaningSoundRecipes"/>).
/// </summary>
public static class CleaningSounds
{
    /// <summary>
    /// Register adds no recipe for this name, so it has to match one the sound library already
    /// knows.
    /// </summary>
    public const string ButtonClick = "click";
    /// <summary>
    /// Used to register HomeTune, to name its rendered clip and to fetch it for a looping source,
    /// so all three follow a change here.
    /// </summary>
    public const string MenuMusic = "tune_tidy_home";
    public const string GameplayMusic = "tune_tidy";
    public const string ToolClick = "tidy_tool";
    public const string TaskCompleted = "sparkle";
    public const string Error = "boing";
    public const string TimeCountdown = "tidy_tick";
    /// <summary>
    /// Its source has the highest volume BuildSoundManager sets, 0.85 against 0.45 for the two
    /// tunes.
    /// </summary>
    public const string LevelCleared = "tada";
    public const string LevelFailed = "tidy_failed";
    public const string PopUp = "pop";

    /// <summary>The ten, in the order of the sound manager's sources.</summary>
    public static readonly string[] All = [ButtonClick, MenuMusic, GameplayMusic, ToolClick, TaskCompleted, Error, TimeCountdown, LevelCleared, LevelFailed, PopUp];
}
