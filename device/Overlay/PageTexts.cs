/*
 * Keeps fixed English wording as compile-time constants, with no logic or state, so a change of
 * wording takes effect only once the code that uses it is rebuilt. Long texts are joined from
 * pieces, so each piece that runs on must end in its own space, and "\n\n" starts a new paragraph.
 */
namespace Tovik.Device.Overlay;

/// <summary>The words of the help, privacy, terms and more-games pages.</summary>
internal static class PageTexts
{
    public const string HelpTitle = "How to play";

    public const string HelpTidyUp =
        "Pick a room on the map. Drag each messy thing to where it belongs, or into the bin. " +
        "Wipe the dirt away with the duster, the brush and the sponge.\n\n" +
        "Finish before the clock runs out and the next room opens. Stuck? The hint button shows where a thing goes.";

    public const string HelpBaby =
        "Choose a baby, then share the day: bath time, lunch, a nap, the playground, playtime, a birthday party and learning.\n\n" +
        "Drag things to the baby and rub or hold them there until the job is done. Little games pop up on the way: " +
        "spot the difference, colours, potions, puzzles, cooking and colouring.";

    public const string HelpFooter = "Escape goes back  ·  F11 switches full screen";

    public const string PrivacyTitle = "Your privacy";

    /// <summary>
    /// These sentences are promises about behaviour, and nothing here enforces them. A change to
    /// what is stored, to the number of run logs kept (five) or to what --reset removes must be
    /// matched here. The grown-up's question also rests on the callers: SystemBrowser.Open checks
    /// only the form of an address and asks nothing itself.
    /// </summary>
    public const string PrivacyBody =
        "This bundle keeps what it needs on this computer only: your preferences and progress " +
        "(sound on or off, the rooms opened, the rewards taken), its settings file, and a log of each of its last five runs to help fix problems. " +
        "It also writes a short diary of game moments, such as \"a room was finished\", to a file on this computer, " +
        "so grown-ups can see what happened.\n\n" +
        "Nothing is sent anywhere. The games don't use the internet, ask for no names or accounts, and have no real adverts: " +
        "the adverts you see are pretend ones for the two games of this bundle.\n\n" +
        "A web page or a store page opens only after a grown-up answers a question. " +
        "To remove the progress, the settings, the diary and the logs, start the bundle with --reset: it names every file it removes. " +
        "Its picture cache holds only the games' own pictures.";

    public const string TermsTitle = "Terms of use";

    /// <summary>
    /// The last paragraph repeats two promises of PrivacyBody, the pretend adverts and the
    /// grown-up's answer, so edit both texts together.
    /// </summary>
    public const string TermsBody =
        "These games are made for young children to play, with a grown-up close by. " +
        "Play them as much as you like on your own computer.\n\n" +
        "The games come as they are: we work hard to make them good, but can't promise they are free of every mistake. " +
        "The pictures, sounds and words belong to the games; please don't copy them into other things.\n\n" +
        "The adverts are pretend and only show the games of this bundle. Nothing leaves the game without a grown-up's answer.";

    public const string MoreTitle = "More games";

    public const string MoreIntro = "Both games are already here: find them on the start screen!";

    public const string StoreButton = "Store page";

    /// <summary>
    /// Ends in a colon because it leads into the question to be answered.
    /// </summary>
    public const string StoreReason = "To open the store page, please answer:";

    public const string BackButton = "Back";
}
