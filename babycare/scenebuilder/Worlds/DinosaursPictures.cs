/*
 * Lays out the dinosaur colouring pages as static data, each animal assembled from simple shapes
 * that overlap in paint order. The helpers from PictureParts create the parts while the array is
 * being initialized, and nothing is computed afterwards. Many limbs, tails and horns are turned:
 * the number after the height is an angle in degrees, positive for anticlockwise, and width and
 * height are those before the turn. Front and Back in part names follow the way the animal faces,
 * not the x axis: the stegosaurus looks left, so its LegFront is at x -110, whereas the long-neck
 * has its LegFront at 60.
 */
using Engine;
using static Pumlet.PictureParts;

namespace Pumlet;

/// <summary>The dinosaurs world's six pictures, episode 1 first (page {900 x 640}, centre origin, parts back to front).</summary>
public static class DinosaursPictures
{
    /// <summary>
    /// A turned part has to be checked at its ends. The long-neck's neck is 280 long, centred at
    /// (110, 100) and turned -20, so its top lands near (110 + 48, 100 + 132) = (158, 232), under
    /// the head painted after it, and its lower end near (62, -32) lies on the body. In
    /// DinosaursEgg the cap reuses the shell shape turned 180 and starts at y 185, just above the
    /// eye, which ends at 182; lowering it would cover the eye. The volcano's fronds mirror around
    /// the trunk at x -325: offsets -45 and 45, angles 60 and -60.
    /// </summary>
    public static readonly ColoringPicture[] All =
    [
        // a long-necked dinosaur reaching for the leaves of a tree
        new("DinosaursLongNeck",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Grass", 0, -215, 880, 190),
            P("Trunk", "Rect", 340, -40, 70, 300),
            P("TreeTop", "Blob", 330, 170, 240, 200),
            P("Tail", "Triangle", -290, -110, 120, 240, 100),
            P("LegBack", "Rect", -160, -185, 90, 130, group: "Leg"),
            P("LegFront", "Rect", 60, -185, 90, 130, group: "Leg"),
            P("Body", "Circle", -60, -70, 380, 240),
            P("Neck", "RoundRect", 110, 100, 90, 280, -20),
            P("Head", "Circle", 200, 240, 140, 100),
            P("Eye", "Circle", 225, 255, 40, 40),
        ]),
        // a big T. rex standing tall with its little arm and a row of teeth
        new("DinosaursTRex",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Grass", 0, -215, 880, 190),
            P("Sun", "Circle", -320, 220, 120, 120, own: SunYellow),
            P("Tail", "Triangle", -230, -120, 130, 300, 115),
            P("Body", "Petal", -40, -50, 260, 340, -20),
            P("Thigh", "Circle", -50, -130, 170, 190),
            P("Foot", "RoundRect", -10, -225, 170, 60),
            P("Arm", "RoundRect", 75, -40, 50, 90, 65),
            P("Jaw", "RoundRect", 110, 20, 200, 60),
            P("Teeth", "Zigzag", 120, 60, 160, 44, 180),
            P("Head", "RoundRect", 90, 140, 250, 140),
            P("Eye", "Circle", 140, 170, 44, 44),
        ]),
        // a triceratops with its round frill and three horns
        new("DinosaursTriceratops",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Grass", 0, -215, 880, 190),
            P("Tail", "Triangle", -290, -90, 110, 220, 95),
            P("LegBack", "Rect", -150, -190, 90, 130, group: "Leg"),
            P("LegFront", "Rect", 80, -190, 90, 130, group: "Leg"),
            P("Body", "Circle", -60, -60, 380, 250),
            P("Frill", "Circle", 170, 50, 230, 230),
            P("HornLeft", "Triangle", 250, 110, 54, 140, -50, group: "Horn"),
            P("HornRight", "Triangle", 310, 85, 54, 130, -60, group: "Horn"),
            P("Head", "Circle", 230, 0, 190, 160),
            P("NoseHorn", "Triangle", 335, 20, 50, 80, -70),
            P("Eye", "Circle", 260, 25, 44, 44),
        ]),
        // a stegosaurus with plates along its back and spikes on its tail
        new("DinosaursStegosaurus",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Grass", 0, -215, 880, 190),
            P("PlateBack", "Diamond", 120, 60, 100, 130, group: "Plate"),
            P("PlateMiddle", "Diamond", 0, 85, 110, 140, group: "Plate"),
            P("PlateFront", "Diamond", -120, 60, 100, 130, group: "Plate"),
            P("TailSpike", "Triangle", 330, -30, 50, 90, -25),
            P("Tail", "Triangle", 290, -80, 120, 230, -95),
            P("LegFront", "Rect", -110, -190, 90, 120, group: "Leg"),
            P("LegBack", "Rect", 110, -190, 90, 120, group: "Leg"),
            P("Body", "Circle", 0, -60, 420, 230),
            P("Head", "Circle", -250, -90, 130, 110),
            P("Eye", "Circle", -270, -75, 40, 40),
        ]),
        // a baby dinosaur hatching in the nest, the top of its shell on its head
        new("DinosaursEgg",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Grass", 0, -215, 880, 190),
            P("Sun", "Circle", 330, 220, 120, 120, own: SunYellow),
            P("EggLeft", "Petal", -190, -110, 130, 170, group: "Egg"),
            P("EggRight", "Petal", 190, -110, 130, 170, group: "Egg"),
            P("Neck", "RoundRect", 0, 40, 100, 180),
            P("Shell", "DinosaursEggShell", 0, -90, 260, 260),
            P("Nest", "Hull", 0, -190, 560, 150),
            P("Head", "Circle", 20, 150, 170, 150),
            P("Eye", "Circle", 50, 160, 44, 44),
            P("ShellTop", "DinosaursEggShell", 30, 240, 150, 110, 180),
        ]),
        // a smoking volcano with flying drops of lava and a palm tree beside it
        new("DinosaursVolcano",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Grass", 0, -215, 880, 190),
            P("SmokeLeft", "Cloud", -60, 240, 200, 120, group: "Smoke"),
            P("SmokeRight", "Cloud", 90, 250, 180, 110, group: "Smoke"),
            P("Mountain", "Trapezoid", 0, -50, 460, 340),
            P("Lava", "DinosaursLava", 0, 60, 240, 150),
            P("DropLeft", "Drop", -170, 170, 60, 90, 30, group: "Drop"),
            P("DropRight", "Drop", 170, 180, 60, 90, -30, group: "Drop"),
            P("Trunk", "RoundRect", -325, -110, 50, 240),
            P("FrondLeft", "Leaf", -370, 30, 70, 150, 60, group: "Frond"),
            P("FrondMiddle", "Leaf", -325, 60, 70, 140, group: "Frond"),
            P("FrondRight", "Leaf", -280, 30, 70, 150, -60, group: "Frond"),
        ]),
    ];
}
