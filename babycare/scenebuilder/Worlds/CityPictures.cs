/*
 * Defines the city colouring pages, mostly vehicles, as a static array of keyed part lists,
 * together with the fixed lamp colours that the traffic light needs. The first use of the class
 * runs its field initializers, which call the PictureParts helpers and leave a finished array for
 * callers to read by position. The sky here is 620 high and centred on 0, so it fills y -310 to
 * 310 and lies behind everything else. Ground therefore has to come after Sky, or it would be
 * hidden; CityHelicopter has no ground at all, because it is in the air.
 */
using Engine;
using static Pumlet.PictureParts;

namespace Pumlet;

/// <summary>The city world's six pictures, episode 1 first (page {900 x 640}, centre origin, parts back to front).</summary>
public static class CityPictures
{
    /// <summary>A traffic light's lamps always light in their own colours.</summary>
    private static readonly Color StopRed = Color.FromHex("#F0483F"), WaitAmber = Color.FromHex("#FF9F43"), GoGreen = Color.FromHex("#6FCB4F");

    /// <summary>
    /// Static fields initialize in textual order, so this array must stay below the lamp colours;
    /// above them, the traffic light would receive default Color values. Its lamps are 120 across
    /// and 130 apart, which leaves 10 between them inside the box. In CityDigger the joints follow
    /// from the angles: the arm is 300 long, centred at (195, 40) and turned 35 degrees, so its tip
    /// is near (195 + 123, 40 + 86) = (318, 126). The dipper, 220 long and turned 100, has its top
    /// end near (316, 123) and its lower end inside the bucket. Change one angle or length and the
    /// chain comes apart.
    /// </summary>
    public static readonly ColoringPicture[] All =
    [
        new("CityBus",
        [
            Sky("Sky", 0, 0, 880, 620),
            Ground("Road", 0, -230, 880, 160),
            P("Sun", "Circle", 330, 225, 120, 120, own: SunYellow),
            P("Body", "RoundRect", 0, -20, 600, 240),
            P("WindowBack", "Rect", -205, 35, 110, 90, group: "Window"),
            P("WindowMiddle", "Rect", -70, 35, 110, 90, group: "Window"),
            P("WindowFront", "Rect", 65, 35, 110, 90, group: "Window"),
            P("Door", "Rect", 210, -30, 100, 170),
            P("WheelBack", "Circle", -170, -145, 130, 130, group: "Wheel"),
            P("WheelFront", "Circle", 170, -145, 130, 130, group: "Wheel"),
        ]),
        new("CityFireEngine",
        [
            Sky("Sky", 0, 0, 880, 620),
            Ground("Road", 0, -230, 880, 160),
            P("Ladder", "Rect", -80, 85, 470, 50, 6),
            P("Body", "Rect", -80, -40, 460, 180),
            P("Cab", "RoundRect", 220, -20, 200, 220),
            P("Siren", "Dome", 220, 125, 120, 120),
            P("Window", "Rect", 240, 30, 110, 80),
            P("Reel", "Circle", -80, -40, 110, 110),
            P("WheelBack", "Circle", -180, -145, 130, 130, group: "Wheel"),
            P("WheelFront", "Circle", 200, -145, 130, 130, group: "Wheel"),
        ]),
        new("CityTrafficLight",
        [
            Sky("Sky", 0, 0, 880, 620),
            Ground("Road", 0, -240, 880, 140),
            P("Pole", "Rect", -100, -190, 60, 240),
            P("Box", "RoundRect", -100, 100, 200, 420),
            P("Red", "Circle", -100, 230, 120, 120, own: StopRed),
            P("Amber", "Circle", -100, 100, 120, 120, own: WaitAmber),
            P("Green", "Circle", -100, -30, 120, 120, own: GoGreen),
            P("CarTop", "Dome", 290, -100, 200, 180),
            P("Car", "RoundRect", 290, -195, 280, 100),
            P("WheelBack", "Circle", 215, -245, 80, 80, group: "Wheel"),
            P("WheelFront", "Circle", 365, -245, 80, 80, group: "Wheel"),
        ]),
        new("CityDigger",
        [
            Sky("Sky", 0, 0, 880, 620),
            Ground("Dirt", 0, -230, 880, 160),
            P("Arm", "Rect", 195, 40, 300, 60, 35),
            P("Dipper", "Rect", 335, 15, 220, 56, 100),
            P("Bucket", "Trapezoid", 350, -120, 130, 110, 180),
            P("Body", "Rect", -60, -70, 360, 150),
            P("Cab", "RoundRect", -130, 90, 200, 180),
            P("Window", "Rect", -120, 100, 110, 100),
            P("Tracks", "RoundRect", -60, -200, 400, 110),
            P("WheelBack", "Circle", -180, -200, 80, 80, group: "Wheel"),
            P("WheelFront", "Circle", 60, -200, 80, 80, group: "Wheel"),
        ]),
        new("CityHelicopter",
        [
            Sky("Sky", 0, 0, 880, 620),
            P("Sun", "Circle", 345, 230, 110, 110, own: SunYellow),
            P("Cloud", "Cloud", 300, -200, 220, 140),
            P("Tail", "Rect", -285, 20, 290, 60),
            P("Fin", "Triangle", -375, 90, 90, 120),
            P("Mast", "Rect", -20, 150, 50, 70),
            P("Rotor", "Rect", -20, 200, 520, 40),
            P("Stand", "Trapezoid", -20, -135, 240, 60),
            P("Skid", "Rect", -20, -175, 400, 44),
            P("Body", "Circle", -20, 0, 320, 260),
            P("Window", "Circle", 70, 30, 140, 130),
        ]),
        new("CityTrain",
        [
            Sky("Sky", 0, 0, 880, 620),
            Ground("Rails", 0, -240, 880, 140),
            P("Smoke", "Cloud", -185, 190, 200, 130),
            P("Chimney", "Trapezoid", -150, 90, 90, 110, 180),
            P("Boiler", "Rect", -60, -40, 330, 170),
            P("Cab", "Rect", 200, 20, 200, 290),
            P("Roof", "Rect", 200, 180, 260, 44),
            P("Window", "Rect", 200, 70, 110, 100),
            P("WheelBack", "Circle", -170, -150, 120, 120, group: "Wheel"),
            P("WheelMiddle", "Circle", -20, -150, 120, 120, group: "Wheel"),
            P("WheelFront", "Circle", 190, -140, 150, 150, group: "Wheel"),
        ]),
    ];
}
