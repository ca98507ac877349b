/*
 * Builds the castle colouring pages as plain data: one static array whose entries pair a string
 * key with an ordered list of parts. Nothing runs here except the static initializer, which calls
 * Sky, Ground and P through the static using of PictureParts. The numbers after a part's name and
 * shape read as centre x, centre y, width and height, with y growing upwards, then an optional
 * turn in degrees. List order is the paint order, so a later part hides whatever it overlaps.
 * Parts that belong together repeat the same group string, and that text has to match exactly in
 * both places.
 */
using Engine;
using static Pumlet.PictureParts;

namespace Pumlet;

/// <summary>The castle world's six pictures, episode 1 first (page {900 x 640}, centre origin, parts back to front).</summary>
public static class CastlePictures
{
    /// <summary>
    /// Positions are worked out so that neighbours overlap instead of leaving slits. In
    /// CastleCastle a tower spans y -190 to 110 and its roof starts at 100, while the wall reaches
    /// x 145 and the right tower starts at 135, so both joints overlap by 10. Wall, towers and door
    /// share the base line -190; move one and the others must follow. In CastleCoach the hubs reuse
    /// the wheel centres (-150 and 150, -170) and must come after the wheels, or the 150-wide
    /// wheels would cover the 50-wide hubs. "CastleCrown" is both a picture key and a shape name,
    /// so rename with care.
    /// </summary>
    public static readonly ColoringPicture[] All =
    [
        // two towers with pointed roofs and a wall with battlements between them
        new("CastleCastle",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Grass", 0, -215, 880, 190),
            P("Sun", "Circle", 330, 220, 120, 120, own: SunYellow),
            P("Cloud", "Cloud", -320, 235, 200, 130),
            P("TowerLeft", "Rect", -210, -40, 150, 300, group: "Tower"),
            P("TowerRight", "Rect", 210, -40, 150, 300, group: "Tower"),
            P("RoofLeft", "Triangle", -210, 175, 190, 150, group: "Roof"),
            P("RoofRight", "Triangle", 210, 175, 190, 150, group: "Roof"),
            P("Wall", "Battlement", 0, -70, 290, 240),
            P("Door", "Arch", 0, -120, 120, 140),
            P("WindowLeft", "Arch", -210, 20, 60, 90, group: "Window"),
            P("WindowRight", "Arch", 210, 20, 60, 90, group: "Window"),
        ]),
        // the king's crown on its cushion, a ball on every point and jewels on the band
        new("CastleCrown",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Carpet", 0, -215, 880, 190),
            P("Cushion", "RoundRect", 0, -190, 560, 150),
            P("Points", "Zigzag", 0, 60, 420, 260),
            P("TipLeft", "Circle", -126, 140, 60, 60, group: "Tip"),
            P("TipMiddle", "Circle", 0, 152, 60, 60, group: "Tip"),
            P("TipRight", "Circle", 126, 140, 60, 60, group: "Tip"),
            P("Band", "Rect", 0, -60, 440, 120),
            P("GemLeft", "Circle", -140, -60, 64, 64, group: "Gem"),
            P("GemMiddle", "Diamond", 0, -60, 84, 94),
            P("GemRight", "Circle", 140, -60, 64, 64, group: "Gem"),
        ]),
        // a friendly dragon sitting on the grass, puffing a little flame
        new("CastleDragon",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Grass", 0, -215, 880, 190),
            P("Tail", "Triangle", -250, -170, 110, 230, 90),
            P("Neck", "RoundRect", 110, 10, 110, 190, -30),
            P("Wing", "CastleWing", -130, 70, 240, 240),
            P("Body", "Circle", -50, -110, 300, 260),
            P("Belly", "Petal", 0, -120, 150, 210),
            P("HornLeft", "Triangle", 120, 230, 50, 70, group: "Horn"),
            P("HornRight", "Triangle", 220, 225, 50, 70, group: "Horn"),
            P("Head", "Circle", 175, 135, 220, 170),
            P("Eye", "Circle", 200, 160, 54, 54),
            P("Fire", "Drop", 355, 120, 100, 140, 90),
        ]),
        // a princess in a long dress with her crown and a star wand
        new("CastlePrincess",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Floor", 0, -215, 880, 190),
            P("Hair", "Arch", 0, 125, 200, 210),
            P("Skirt", "Triangle", 0, -140, 400, 340),
            P("Bodice", "Trapezoid", 0, 10, 170, 130, 180),
            P("SleeveLeft", "Circle", -95, 45, 70, 70, group: "Sleeve"),
            P("SleeveRight", "Circle", 95, 45, 70, 70, group: "Sleeve"),
            P("Head", "Circle", 0, 130, 140, 140),
            P("EyeLeft", "Circle", -28, 140, 40, 40, group: "Eye"),
            P("EyeRight", "Circle", 28, 140, 40, 40, group: "Eye"),
            P("Crown", "CastleCrown", 0, 230, 110, 80),
            P("Wand", "Star", 190, 30, 100, 100),
        ]),
        // a knight with a plumed helmet, a shield and a sword
        new("CastleKnight",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Grass", 0, -215, 880, 190),
            P("Cloud", "Cloud", 320, 230, 200, 130),
            P("Plume", "Leaf", 40, 265, 80, 110, -30),
            P("LegLeft", "Rect", -50, -220, 70, 120, group: "Leg"),
            P("LegRight", "Rect", 50, -220, 70, 120, group: "Leg"),
            P("Body", "Trapezoid", 0, -60, 240, 230),
            P("Helmet", "Arch", 0, 155, 180, 180),
            P("Visor", "Rect", 0, 150, 130, 44),
            P("Shield", "CastleShield", -130, -50, 180, 220),
            P("ShieldStar", "Star", -130, -30, 80, 80),
            P("Sword", "CastleSword", 200, 10, 140, 300),
        ]),
        // the royal coach: a round cab with a crown on top on two big wheels
        new("CastleCoach",
        [
            Sky("Sky", 0, 110, 880, 420),
            Ground("Road", 0, -215, 880, 190),
            P("Sun", "Circle", -330, 220, 120, 120, own: SunYellow),
            P("Crown", "CastleCrown", 0, 205, 130, 90),
            P("Cab", "Circle", 0, 20, 420, 320),
            P("Window", "Arch", 0, 40, 150, 150),
            P("Heart", "Heart", 0, -70, 80, 70),
            P("Base", "Rect", 0, -130, 460, 60),
            P("WheelBack", "Circle", -150, -170, 150, 150, group: "Wheel"),
            P("WheelFront", "Circle", 150, -170, 150, 150, group: "Wheel"),
            P("HubBack", "Circle", -150, -170, 50, 50, group: "Hub"),
            P("HubFront", "Circle", 150, -170, 50, 50, group: "Hub"),
        ]),
    ];
}
