namespace Pumlet;

/// <summary>The baby-care game's sounds; each is played by the sound manager's child object of exactly this name.</summary>
public enum AudioName
{
    BabyChew = 0,
    BabyCry = 1,
    BabyGiggle = 2,
    BabyLaugh = 3,
    Blender = 4,
    Blower = 5,
    BookNextPage = 6,
    ButtonClick = 7,
    DropInWater = 8,
    GameplayDisco = 9,
    GameplayMusic = 10,
    LevelDone = 11,
    OpenBook = 12,
    Pop = 13,
    PourGrains = 14,
    PourLiquid = 15,
    RobotBroken = 16,
    RobotIdle = 17,
    Shower = 18,
    Train = 19,
    Wiping = 20,
}
