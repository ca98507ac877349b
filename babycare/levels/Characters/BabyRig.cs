using System.Numerics;

namespace Pumlet;

/// <summary>
/// Where the baby's parts sit. Every number is in the baby's drawing frame: 560 × 800 canvas units, from
/// the top-left corner with y going DOWN, the way the part pictures under
/// assets/sprites/BabyCare/Characters/ are drawn (each part picture is a window of that frame, so a part
/// put at its box lines up with its neighbours by construction). Limbs are drawn hanging straight down in
/// a frame of their own and turn about their joint; the right arm and leg are the left ones mirrored.
/// "Left" is the left of the screen.
/// </summary>
internal static class BabyRig
{
    /// <summary>The baby's size at scale 1; its pivot is the middle of this box, on the upper tummy.</summary>
    public static readonly Vector2 Size = new(560, 800);

    /// <summary>A box of the drawing frame: top-left corner and size.</summary>
    public readonly record struct Box(float X, float Y, float W, float H)
    {
        public Vector2 TopLeft => new(X, Y);
        public Vector2 Size => new(W, H);
    }

    // ---- the body (in the frame of the whole baby)
    public static readonly Box Torso = new(110, 295, 340, 350);
    /// <summary>The torso squashes and stretches from just above its bottom.</summary>
    public static readonly Vector2 TorsoPivot = new(0.5f, 0.12f);
    public static readonly Box Head = new(56, 8, 448, 340);
    /// <summary>The head turns about the neck.</summary>
    public static readonly Vector2 HeadPivot = new(0.5f, 18f / 340f);

    // ---- limbs: their own frames, the joint in them, and where the joints are on the body
    public static readonly Vector2 ArmFrame = new(130, 260);
    public static readonly Vector2 ArmJointInFrame = new(65, 50);
    public static readonly Vector2 ShoulderLeft = new(172, 382);
    public static readonly Vector2 ShoulderRight = new(388, 382);
    public static readonly Vector2 LegFrame = new(170, 268);
    public static readonly Vector2 LegJointInFrame = new(92, 36);
    public static readonly Vector2 HipLeft = new(214, 585);
    public static readonly Vector2 HipRight = new(346, 585);

    /// <summary>Degrees the arms hang out from the body at rest.</summary>
    public const float ArmRestRaise = 16f;

    // ---- the face and the hair (in the frame of the whole baby, placed on the head)
    public static readonly Box Eyes = new(180, 140, 200, 90);
    public static readonly Box Cheeks = new(136, 212, 288, 56);
    public static readonly Box Mouth = new(232, 232, 96, 80);
    public static readonly Box BoyHair = new(136, 6, 288, 130);
    public static readonly Box HairCurl = new(236, -46, 110, 96);
    /// <summary>The curl wiggles from its root on the hair.</summary>
    public static readonly Vector2 HairCurlPivot = new(40f / 110f, 20f / 96f);
    public static readonly Box GirlHair = new(136, -56, 288, 192);
    public static readonly Box Bow = new(200, -18, 160, 84);
    public static readonly Vector2 BowPivot = new(0.5f, 41f / 84f);

    // ---- dirt spots on the torso (their pictures are small, each its own size)
    public static readonly Box[] DirtSpots =
    {
        new(154, 382, 120, 100),
        new(295, 420, 110, 96),
        new(176, 522, 140, 76),
        new(318, 520, 100, 92),
    };

    // ---- the thought bubble (on the baby's root, beside the head's upper right)
    public static readonly Vector2 BubbleFrame = new(300, 262);
    /// <summary>The tip of the bubble's trail of little circles, nearest the head: it pops out of there.</summary>
    public static readonly Vector2 BubbleTipInFrame = new(26, 240);
    public static readonly Vector2 BubbleTip = new(452, 140);
    /// <summary>The picture's place inside the bubble's cloud, in the bubble's frame.</summary>
    public static readonly Box ThoughtPicture = new(100, 56, 170, 128);

    /// <summary>The pivot (fractions from the lower-left) of a frame whose joint is at <paramref name="jointInFrame"/> (from the top-left).</summary>
    public static Vector2 PivotOf(Vector2 frame, Vector2 jointInFrame) => new(jointInFrame.X / frame.X, 1 - jointInFrame.Y / frame.Y);

    /// <summary>
    /// The anchored position of a part placed with its pivot at <paramref name="point"/> of its parent's
    /// frame (anchored to the parent's top-left corner; <paramref name="parentOrigin"/> is where that corner
    /// is in the drawing frame).
    /// </summary>
    public static Vector2 Anchored(Vector2 point, Vector2 parentOrigin) => new(point.X - parentOrigin.X, -(point.Y - parentOrigin.Y));

    /// <summary>The point of a box at a pivot (fractions from the box's lower-left).</summary>
    public static Vector2 PointOf(Box box, Vector2 pivot) => new(box.X + pivot.X * box.W, box.Y + (1 - pivot.Y) * box.H);

    /// <summary>Rest positions the animations move the head and the arms from.</summary>
    public static Vector2 HeadRest => Anchored(PointOf(Head, HeadPivot), Vector2.Zero);
    public static Vector2 ArmLeftRest => Anchored(ShoulderLeft, Vector2.Zero);
    public static Vector2 ArmRightRest => Anchored(ShoulderRight, Vector2.Zero);
    public static Vector2 BubbleRest => Anchored(BubbleTip, Vector2.Zero);
}
