/*
 * Holds the space pictures as plain data, with no logic of its own. Each entry pairs a picture's
 * name with a list of parts, made by the Sky, Ground and P helpers that the static using brings in
 * from PictureParts. The whole table is built once, when the class is initialised, and readers
 * then share the one array. Since list position decides what covers what, each list opens with its
 * Sky, and small details such as windows, eyes and craters come after the shape they sit on. Part
 * names are unique within a picture but recur between pictures, while matching pieces share a
 * group label.
 */
using Engine;
using static Pumlet.PictureParts;

namespace Pumlet;

/// <summary>The space world's six pictures, episode 1 first (page {900 x 640}, centre origin, parts back to front).
/// The sky is dark, so every part stands light on it.</summary>
public static class SpacePictures
{
    /// <summary>
    /// The numbers in P run x, y, width, height, then an optional turn in degrees; y grows upwards
    /// and a positive turn is anticlockwise. AntennaLeft shows it: centred at (-70, 215), 110 tall
    /// and turned 20, its top lands near (-70 - 55 sin 20, 215 + 55 cos 20), about (-89, 267), so
    /// TipLeft sits at (-92, 270). Move one and the other must follow. Size is given before
    /// turning: the 220 by 480 Saucer turned 90 lies 480 wide. Saturn's Planet must stay between
    /// RingBack and RingFront, or the ring no longer passes both behind and before it.
    /// </summary>
    public static readonly ColoringPicture[] All =
    [
        // a round rocket flying up past a planet and the moon
        new("SpaceRocket",
        [
            Sky("Space", 0, 0, 880, 620),
            P("Planet", "Circle", -310, -180, 130, 130),
            P("Moon", "Crescent", 320, 170, 130, 150),
            P("StarLeft", "Star", -320, 200, 100, 100, group: "Star"),
            P("StarRight", "Star", 300, -200, 90, 90, group: "Star"),
            P("Flame", "Drop", 0, -230, 110, 150, 180),
            P("FinLeft", "Leaf", -110, -110, 100, 180, 30, group: "Fin"),
            P("FinRight", "Leaf", 110, -110, 100, 180, -30, group: "Fin"),
            P("Body", "Drop", 0, 30, 240, 420),
            P("WindowBig", "Circle", 0, 60, 100, 100, group: "Window"),
            P("WindowSmall", "Circle", 0, -50, 60, 60, group: "Window"),
        ]),
        // an astronaut floating among the stars, waving
        new("SpaceAstronaut",
        [
            Sky("Space", 0, 0, 880, 620),
            P("StarLeft", "Star", -330, 200, 100, 100, group: "Star"),
            P("StarRight", "Star", 320, -200, 90, 90, group: "Star"),
            P("ArmLeft", "RoundRect", -135, -50, 70, 170, -30, group: "Arm"),
            P("ArmRight", "RoundRect", 140, 70, 70, 170, -30, group: "Arm"),
            P("LegLeft", "RoundRect", -50, -200, 70, 130, group: "Leg"),
            P("LegRight", "RoundRect", 50, -200, 70, 130, group: "Leg"),
            P("Body", "RoundRect", 0, -60, 200, 190),
            P("Badge", "Star", -40, -70, 70, 70),
            P("Helmet", "Circle", 0, 110, 220, 210),
            P("Visor", "RoundRect", 10, 110, 150, 110),
        ]),
        // a flying saucer with its little green passenger and a beam of light
        new("SpaceUfo",
        [
            Sky("Space", 0, 0, 880, 620),
            P("StarLeft", "Star", -330, 210, 100, 100, group: "Star"),
            P("StarRight", "Star", 330, 230, 80, 80, group: "Star"),
            P("Beam", "Trapezoid", 0, -180, 340, 260),
            P("Dome", "Circle", 0, 72, 230, 210),
            P("Saucer", "Petal", 0, -10, 220, 480, 90),
            P("Alien", "Circle", 0, 115, 100, 100),
            P("LightLeft", "Circle", -140, -10, 60, 60, group: "Light"),
            P("LightMiddle", "Circle", 0, -10, 60, 60, group: "Light"),
            P("LightRight", "Circle", 140, -10, 60, 60, group: "Light"),
        ]),
        // a ringed planet with a moon and stars
        new("SpaceSaturn",
        [
            Sky("Space", 0, 0, 880, 620),
            P("StarTop", "Star", -340, 230, 90, 90, group: "Star"),
            P("StarBottom", "Star", 340, -220, 90, 90, group: "Star"),
            P("StarLeft", "Star", -330, -200, 70, 70, group: "Star"),
            P("Moon", "Circle", 320, 200, 100, 100),
            P("RingBack", "Circle", 0, 0, 696, 160, group: "Ring"),
            P("Planet", "Circle", 0, 0, 320, 320),
            P("SpotTop", "Circle", -50, 90, 60, 60, group: "Spot"),
            P("SpotBottom", "Circle", 40, -105, 60, 60, group: "Spot"),
            P("RingFront", "SpaceRing", 0, -36, 660, 80, group: "Ring"),
        ]),
        // the crescent moon with its craters in a sky of stars
        new("SpaceMoon",
        [
            Sky("Space", 0, 0, 880, 620),
            P("Cloud", "Cloud", -240, -200, 240, 160),
            P("Moon", "Crescent", -30, 0, 380, 500),
            P("CraterTop", "Circle", -115, 60, 60, 60, group: "Crater"),
            P("CraterBottom", "Circle", -105, -60, 70, 70, group: "Crater"),
            P("Star1", "Star", 180, 180, 110, 110, group: "Star"),
            P("Star2", "Star", 300, 40, 80, 80, group: "Star"),
            P("Star3", "Star", 230, -150, 100, 100, group: "Star"),
            P("Star4", "Star", -340, 220, 80, 80, group: "Star"),
        ]),
        // a friendly three-eyed alien on its little planet
        new("SpaceAlien",
        [
            Sky("Space", 0, 0, 880, 620),
            Ground("Planet", 0, -180, 880, 280, "Hill"),
            P("AntennaLeft", "Rect", -70, 215, 46, 110, 20, group: "Antenna"),
            P("AntennaRight", "Rect", 70, 215, 46, 110, -20, group: "Antenna"),
            P("TipLeft", "Circle", -92, 270, 60, 60, group: "Tip"),
            P("TipRight", "Circle", 92, 270, 60, 60, group: "Tip"),
            P("Body", "Arch", 0, -80, 200, 190),
            P("Head", "Circle", 0, 100, 280, 240),
            P("EyeLeft", "Circle", -75, 100, 60, 60, group: "Eye"),
            P("EyeMiddle", "Circle", 0, 135, 60, 60, group: "Eye"),
            P("EyeRight", "Circle", 75, 100, 60, 60, group: "Eye"),
            P("Star", "Star", 320, 200, 100, 100),
        ]),
    ];
}
