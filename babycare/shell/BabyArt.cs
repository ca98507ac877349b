/*
 * Pairs each shell picture path with plain colours that builders such as BabyShell hand over
 * beside it, so a control has both an image to look up and a fallback tint. Paths are compile-time
 * constants joined from one folder prefix, except the level cards, which are picked at run time
 * from a scene name. The colours are built once, when the palette is first used, and the card
 * colours follow the order of BabyScenes.Levels with the studio last, so a change to that order
 * has to be made in both places.
 */
using Engine;

namespace Pumlet;

/// <summary>Resource paths of the baby-care game's shell pictures (assets/sprites/BabyCare/Shell).</summary>
public static class BabyArt
{
    /// <summary>
    /// Must keep its trailing slash, because names are appended directly: LevelCard for the
    /// bathroom scene gives "BabyCare/Shell/LevelBathroom", and a scene it does not list gives
    /// "BabyCare/Shell/LevelStudio".
    /// </summary>
    public const string Folder = "BabyCare/Shell/";

    public const string MenuBackground = Folder + "MenuBackground";
    public const string LoadingBackground = Folder + "LoadingBackground";
    public const string ChooseBackground = Folder + "ChooseBackground";
    public const string ChooseBoy = Folder + "ChooseBoy";
    public const string ChooseGirl = Folder + "ChooseGirl";
    public const string CurtainLeft = Folder + "CurtainLeft";
    public const string CurtainRight = Folder + "CurtainRight";
    public const string Valance = Folder + "Valance";
    public const string TransitionBadge = Folder + "TransitionBadge";
    public const string LoadingIcon = Folder + "LoadingIcon";

    public const string ButtonSound = Folder + "ButtonSound";
    /// <summary>
    /// Laid over the whole sound button as a child that starts inactive; SoundSettings holds the
    /// reference to it.
    /// </summary>
    public const string SoundOffMark = Folder + "SoundOffMark";
    public const string ButtonRate = Folder + "ButtonRate";
    public const string ButtonPrivacy = Folder + "ButtonPrivacy";
    public const string ButtonBack = Folder + "ButtonBack";
    public const string ButtonHome = Folder + "ButtonHome";
    public const string ButtonNext = Folder + "ButtonNext";
    public const string ButtonDaily = Folder + "ButtonDaily";
    public const string ButtonClose = Folder + "ButtonClose";
    /// <summary>
    /// Also serves as the OK button of the two message boards, so changing this picture alters them
    /// as well as the yes/no dialog.
    /// </summary>
    public const string ButtonYes = Folder + "ButtonYes";
    public const string ButtonNo = Folder + "ButtonNo";

    /// <summary>
    /// BabyShell.BoardStyle uses this for small boards and PanelLarge for large ones.
    /// </summary>
    public const string PanelDialog = Folder + "PanelDialog";
    public const string PanelLarge = Folder + "PanelLarge";
    public const string Ribbon = Folder + "Ribbon";
    public const string StarEmpty = Folder + "StarEmpty";
    public const string StarFull = Folder + "StarFull";
    public const string RatePicture = Folder + "RatePicture";
    public const string DayCard = Folder + "DayCard";
    public const string DayCardToday = Folder + "DayCardToday";
    public const string DayCardTaken = Folder + "DayCardTaken";
    public const string Coin = Folder + "Coin";
    public const string CoinCounter = Folder + "CoinCounter";
    public const string Gift = Folder + "Gift";
    public const string HomePicture = Folder + "HomePicture";
    public const string ChoiceGlow = Folder + "ChoiceGlow";

    /// <summary>The main menu's card of each level and the studio, by scene name.</summary>
    public static string LevelCard(string scene) => Folder + "Level" + scene switch
    {
        BabyScenes.Bathroom => "Bathroom",
        BabyScenes.Lunch => "Lunch",
        BabyScenes.Sleep => "Sleep",
        BabyScenes.Playground => "Playground",
        BabyScenes.Playroom => "Playroom",
        BabyScenes.Birthday => "Birthday",
        BabyScenes.Learn => "Learn",
        _ => "Studio",
    };
}

/// <summary>The baby-care game's soft palette, for shapes shown while a picture is missing.</summary>
public static class BabyColors
{
    /// <summary>
    /// The single colours must stay above Cards: static initializers run in textual order, so a
    /// colour declared below it would still be unset when the array copies it.
    /// </summary>
    public static readonly Color Pink = Color.FromHex("#FFC4DE");
    public static readonly Color Rose = Color.FromHex("#FF9CCB");
    public static readonly Color Baby = Color.FromHex("#8FDCFF");
    public static readonly Color Mint = Color.FromHex("#7ED9A6");
    public static readonly Color Butter = Color.FromHex("#FFD966");
    public static readonly Color Lilac = Color.FromHex("#B497F5");
    public static readonly Color Peach = Color.FromHex("#FFB48A");
    public static readonly Color Cream = Color.FromHex("#FFF8EC");
    /// <summary>
    /// Doubles as the camera background when BuildCanvas is given no colour, so it shows even with
    /// every picture present.
    /// </summary>
    public static readonly Color Sky = Color.FromHex("#CDEFFF");
    public static readonly Color Night = Color.FromHex("#6B5AA8");
    public static readonly Color Curtain = Color.FromHex("#E79BC9");

    /// <summary>The card colour of each level (in the main menu's order, then the studio).</summary>
    public static readonly Color[] Cards = [Baby, Peach, Lilac, Mint, Butter, Rose, Sky, Pink];
}
