/*
 * Describes the farm colouring pages as a static array of part lists, made once by the class
 * initializer through the helpers of PictureParts. Paint order does much of the work: legs and
 * ears come before the body or head so that their inner ends disappear beneath it, while eyes,
 * windows and hubs come after the shape they sit on. Pairs such as ears, eyes and barn doors are
 * separate parts with their own names but one shared group string. A lone part, such as the hen's
 * single eye, simply leaves the group out. Suns pass the shared SunYellow as their own colour.
 */
using Engine;
using static Pumlet.PictureParts;

namespace Pumlet;

/// <summary>The farm world's six pictures, episode 1 first (page {900 x 640}, centre origin, parts back to front).</summary>
public static class FarmPictures
{
    /// <summary>
    /// The array reference is readonly but its elements are not, so callers must treat the entries
    /// as fixed; reordering them changes which picture belongs to which episode. In FarmBarn the
    /// doors are 100 wide and centred at -110 and -10, so they meet at x -60, the wall's centre,
    /// and both end at y -205 like the wall. Symmetric pairs mirror around the head: the cow's ears
    /// stand at 220 - 100 and 220 + 100 with angles 70 and -70, so moving the head means moving
    /// both. FarmPig calls Ground twice, and the mud names the "Blob" shape and follows the grass
    /// to lie on top of it.
    /// </summary>
    public static readonly ColoringPicture[] All =
    [
        // a red barn with its big double door and hay window, the silo beside it
        new("FarmBarn",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Grass", 0, -215, 880, 190),
            P("Sun", "Circle", -340, 215, 130, 130, own: SunYellow),
            P("Silo", "Rect", 250, -60, 130, 300),
            P("SiloTop", "Dome", 250, 146, 140, 160),
            P("Wall", "Rect", -60, -70, 380, 270),
            P("RoofLow", "Trapezoid", -60, 120, 460, 140, group: "Roof"),
            P("RoofTop", "Triangle", -60, 215, 250, 90, group: "Roof"),
            P("Loft", "Rect", -60, 115, 90, 80),
            P("DoorLeft", "Rect", -110, -120, 100, 170, group: "Door"),
            P("DoorRight", "Rect", -10, -120, 100, 170, group: "Door"),
        ]),
        // a spotted cow in the grass, looking at the child
        new("FarmCow",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Grass", 0, -215, 880, 190),
            P("LegBack", "Rect", -170, -160, 70, 150, group: "Leg"),
            P("LegFront", "Rect", 60, -160, 70, 150, group: "Leg"),
            P("Body", "RoundRect", -60, -20, 400, 210),
            P("Spot", "Blob", -110, -10, 150, 120),
            P("EarLeft", "Leaf", 120, 130, 80, 140, 70, group: "Ear"),
            P("EarRight", "Leaf", 320, 130, 80, 140, -70, group: "Ear"),
            P("Head", "RoundRect", 220, 70, 170, 190),
            P("Snout", "Circle", 220, -10, 190, 110),
            P("EyeLeft", "Circle", 180, 110, 50, 50, group: "Eye"),
            P("EyeRight", "Circle", 260, 110, 50, 50, group: "Eye"),
        ]),
        // a tractor with one big and one small wheel, its cabin window and chimney
        new("FarmTractor",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Field", 0, -230, 880, 160),
            P("Sun", "Circle", 330, 215, 130, 130, own: SunYellow),
            P("Chimney", "Rect", 170, 40, 56, 150),
            P("Cabin", "Rect", -130, 40, 240, 250),
            P("Window", "Rect", -130, 80, 150, 120),
            P("Bonnet", "Rect", 110, -60, 300, 140),
            P("WheelBig", "Circle", -140, -150, 240, 240, group: "Wheel"),
            P("WheelSmall", "Circle", 190, -175, 160, 160, group: "Wheel"),
            P("HubBig", "Circle", -140, -150, 90, 90, group: "Hub"),
            P("HubSmall", "Circle", 190, -175, 60, 60, group: "Hub"),
        ]),
        // a hen with her red comb and a wing, and behind her the egg she has laid
        new("FarmHen",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Grass", 0, -215, 880, 190),
            P("LegLeft", "Rect", -90, -200, 50, 110, group: "Leg"),
            P("LegRight", "Rect", -10, -200, 50, 110, group: "Leg"),
            P("Tail", "Leaf", -210, 60, 120, 200, 35),
            P("Body", "Circle", -50, -40, 320, 270),
            P("Wing", "Drop", -60, -40, 150, 200, 60),
            P("Comb", "Cloud", 110, 205, 140, 110),
            P("Head", "Circle", 110, 110, 160, 160),
            P("Beak", "Triangle", 210, 95, 60, 80, -90),
            P("Eye", "Circle", 135, 125, 50, 50),
            P("Egg", "Petal", -320, -195, 140, 150),
        ]),
        // a round pink pig in a puddle of mud
        new("FarmPig",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Grass", 0, -215, 880, 190),
            Ground("Mud", -40, -250, 560, 120, "Blob"),
            P("Tail", "Crescent", -265, 40, 100, 100),
            P("LegBack", "Rect", -150, -180, 70, 120, group: "Leg"),
            P("LegFront", "Rect", 50, -180, 70, 120, group: "Leg"),
            P("Body", "Circle", -50, -30, 400, 280),
            P("EarLeft", "Triangle", 115, 135, 90, 80, 35, group: "Ear"),
            P("EarRight", "Triangle", 255, 135, 90, 80, -35, group: "Ear"),
            P("Head", "Circle", 185, 40, 210, 200),
            P("Snout", "Circle", 275, 10, 100, 130),
            P("EyeLeft", "Circle", 150, 80, 50, 50, group: "Eye"),
            P("EyeRight", "Circle", 215, 80, 50, 50, group: "Eye"),
        ]),
        // a woolly sheep with a curl of wool on her head
        new("FarmSheep",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Grass", 0, -215, 880, 190),
            P("Sun", "Circle", -340, 215, 130, 130, own: SunYellow),
            P("LegBack", "Rect", -120, -190, 56, 120, group: "Leg"),
            P("LegFront", "Rect", 60, -190, 56, 120, group: "Leg"),
            P("Wool", "Cloud", -30, -20, 440, 340),
            P("EarLeft", "Leaf", 125, 40, 70, 130, 70, group: "Ear"),
            P("EarRight", "Leaf", 315, 40, 70, 130, -70, group: "Ear"),
            P("Head", "Circle", 220, 10, 150, 180),
            P("Curl", "Cloud", 220, 90, 150, 110),
            P("EyeLeft", "Circle", 188, 15, 48, 48, group: "Eye"),
            P("EyeRight", "Circle", 252, 15, 48, 48, group: "Eye"),
        ]),
    ];
}
