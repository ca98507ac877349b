/*
 * Sets out the sea colouring pages as static part lists that are built together when the class is
 * first initialized. Sky and Ground are used here for the large background layers whatever they
 * depict: Sky also paints the "Water" of the underwater scenes, and Ground paints both sea and
 * sand. The first string is therefore the part's own name and says nothing about which helper made
 * it. Parts follow from back to front, with shapes such as "SeaWhale", "SeaClaw" and "SeaTentacle"
 * requested by name, so those strings have to agree with the names under which the shapes are
 * known.
 */
using Engine;
using static Pumlet.PictureParts;

namespace Pumlet;

/// <summary>The sea world's six pictures, episode 1 first (page {900 x 640}, centre origin, parts back to front).</summary>
public static class SeaPictures
{
    /// <summary>
    /// SeaCrab stacks its backgrounds: the sea spans y -80 to 20 over the lower sky, and the sand
    /// spans -320 to -80, so they meet exactly at -80; change one height and its centre must move
    /// by half as much. Width and height apply before the turn, so the submarine's 345 by 540 body,
    /// turned 90, is 540 long and reaches from x -270 to 270, covering the inner 35 of the
    /// propeller. The lighthouse beams are turned -90 and 90 to point inwards; their tips at x -40
    /// and 40 are hidden by the lamp, which reaches 55 each way and must come later.
    /// </summary>
    public static readonly ColoringPicture[] All =
    [
        // a fish with a pointed body, fins and a tail, over the sand with weed and a starfish
        new("SeaFish",
        [
            Sky("Water", 0, 0, 880, 620),
            Ground("Sand", 0, -250, 880, 140),
            P("WeedTall", "Leaf", -325, -130, 90, 240, 10, group: "Weed"),
            P("WeedShort", "Leaf", -260, -170, 80, 180, -10, group: "Weed"),
            P("Tail", "Triangle", -220, 50, 170, 190, -90),
            P("Body", "Leaf", 20, 50, 420, 460, 90),
            P("FinTop", "Leaf", -10, 175, 90, 160, 50, group: "Fin"),
            P("FinBottom", "Leaf", -20, -80, 80, 130, -50, group: "Fin"),
            P("Eye", "Circle", 140, 80, 60, 60),
            P("Bubble", "Circle", 330, 200, 80, 80),
            P("Starfish", "Star", 290, -230, 120, 120),
        ]),
        // a whale at the top of the sea, blowing its spout
        new("SeaWhale",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Sea", 0, -215, 880, 210),
            P("Sun", "Circle", -330, 215, 130, 130, own: SunYellow),
            P("Cloud", "Cloud", 310, 220, 220, 140),
            P("Whale", "SeaWhale", 20, -40, 520, 300),
            P("SpoutLeft", "Drop", 60, 90, 60, 100, 35, group: "Spout"),
            P("SpoutMiddle", "Drop", 120, 110, 70, 120, group: "Spout"),
            P("SpoutRight", "Drop", 180, 90, 60, 100, -35, group: "Spout"),
            P("Flipper", "Leaf", 60, -110, 70, 130, 60),
            P("Eye", "Circle", 180, -60, 50, 50),
        ]),
        // a crab on the beach holding up both claws
        new("SeaCrab",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Sea", 0, -30, 880, 100),
            Ground("Sand", 0, -200, 880, 240),
            P("Sun", "Circle", 330, 215, 130, 130, own: SunYellow),
            P("LegLeft", "Rect", -170, -190, 50, 150, -55, group: "Leg"),
            P("LegRight", "Rect", 170, -190, 50, 150, 55, group: "Leg"),
            P("ArmLeft", "Rect", -170, -40, 50, 140, 35, group: "Arm"),
            P("ArmRight", "Rect", 170, -40, 50, 140, -35, group: "Arm"),
            P("ClawLeft", "SeaClaw", -235, 85, 150, 150, 20, group: "Claw"),
            P("ClawRight", "SeaClaw", 235, 85, 150, 150, -20, group: "Claw"),
            P("Body", "Circle", 0, -130, 340, 200),
            P("EyeLeft", "Circle", -55, -20, 60, 60, group: "Eye"),
            P("EyeRight", "Circle", 55, -20, 60, 60, group: "Eye"),
        ]),
        // an octopus waving its curly arms, with bubbles
        new("SeaOctopus",
        [
            Sky("Water", 0, 0, 880, 620),
            Ground("Sand", 0, -260, 880, 120),
            P("Arm1", "SeaTentacle", -165, -105, 90, 200, -25, group: "Arm"),
            P("Arm2", "SeaTentacle", -85, -120, 90, 200, -10, group: "Arm"),
            P("Arm3", "SeaTentacle", 0, -125, 90, 200, group: "Arm"),
            P("Arm4", "SeaTentacle", 85, -120, 90, 200, 10, group: "Arm"),
            P("Arm5", "SeaTentacle", 165, -105, 90, 200, 25, group: "Arm"),
            P("Head", "Circle", 0, 80, 300, 270),
            P("EyeLeft", "Circle", -60, 80, 70, 70, group: "Eye"),
            P("EyeRight", "Circle", 60, 80, 70, 70, group: "Eye"),
            P("BubbleSmall", "Circle", 270, 130, 64, 64, group: "Bubble"),
            P("BubbleBig", "Circle", 320, 220, 90, 90, group: "Bubble"),
        ]),
        // a submarine with round windows and a periscope, bubbles behind its propeller
        new("SeaSubmarine",
        [
            Sky("Water", 0, 0, 880, 620),
            Ground("Sand", 0, -265, 880, 110),
            P("Periscope", "Rect", 60, 225, 50, 150, group: "Periscope"),
            P("PeriscopeTop", "Rect", 95, 280, 110, 50, group: "Periscope"),
            P("Propeller", "Petal", -285, -30, 100, 170),
            P("Body", "Petal", 0, -30, 345, 540, 90),
            P("Tower", "RoundRect", 0, 125, 180, 120),
            P("WindowBack", "Circle", -150, -30, 80, 80, group: "Window"),
            P("WindowMiddle", "Circle", 0, -30, 80, 80, group: "Window"),
            P("WindowFront", "Circle", 150, -30, 80, 80, group: "Window"),
            P("BubbleSmall", "Circle", -350, 60, 60, 60, group: "Bubble"),
            P("BubbleBig", "Circle", -380, 150, 80, 80, group: "Bubble"),
        ]),
        // a lighthouse on its rock shining over the waves
        new("SeaLighthouse",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Sea", 0, -215, 880, 190),
            P("BeamLeft", "Triangle", -160, 175, 130, 240, -90, group: "Beam"),
            P("BeamRight", "Triangle", 160, 175, 130, 240, 90, group: "Beam"),
            P("Rock", "Blob", 0, -185, 400, 160),
            P("Tower", "Trapezoid", 0, -20, 220, 300),
            P("Door", "Arch", 0, -105, 70, 100),
            P("Window", "Circle", 0, 20, 60, 60),
            P("Balcony", "Rect", 0, 120, 180, 50),
            P("Lamp", "Rect", 0, 175, 110, 90),
            P("Roof", "Triangle", 0, 255, 170, 90),
        ]),
    ];
}
