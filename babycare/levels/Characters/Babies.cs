using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The two babies, "Characters/BabyBoy" and "Characters/BabyGirl": UI templates (about 560 × 800 canvas
/// units at scale 1, the pivot on the upper tummy) that a level instantiates under its baby holder. Both
/// have the same round body and the same parts; the boy has a curl and blue clothes, the girl a tuft with
/// a pink bow, lashes and pink clothes. "Left" in a part's name is the left of the screen.
///
/// <code>
/// BabyBoy / BabyGirl            BabyCharacter, Animator
///   AnimationHolder             everything that moves; squashes and stretches from the feet
///     LegLeft, LegRight         legs (behind the tummy): ShortsLeg…, Sock…
///     Torso                     the tummy: Flower, Diaper, Shorts, Onesie0, Shirt, Bib, DirtSpots/Dirt0..3
///     ArmLeft, ArmRight         arms (in front of the tummy): ShirtSleeve…, Onesie1 / Onesie2
///     Head                      Cheeks, EyesOpen, EyesClosed, EyesHappy, MouthSmile, MouthOpen,
///                               MouthChew, MouthO, MouthSad, Hair, then HairCurl (boy) or Bow (girl)
///   CloudHolder                 holds the bubble at the tip of its trail (a level may move it or make it bigger)
///     ThoughtBubble             the bubble (still while the body bounces): Thought, its picture
/// </code>
/// Children draw in that order (later on top): legs, tummy, arms, head; on the tummy the flower lies under
/// the nappy, the nappy under the shorts and the onesie, those under the T-shirt, the bib over them all.
/// </summary>
public static class Babies
{
    /// <summary>Folder of the babies' pictures; each baby has its own subfolder named like the resource.</summary>
    public const string ArtFolder = "BabyCare/Characters/";

    /// <summary>Registers both baby templates (built on first load).</summary>
    public static void Register()
    {
        Resources.RegisterTemplate(BabyCharacter.BoyResource, () => Build(BabyCharacter.BoyName, girl: false));
        Resources.RegisterTemplate(BabyCharacter.GirlResource, () => Build(BabyCharacter.GirlName, girl: true));
    }

    private static readonly Color Skin = Color.FromHex("#FFD3AB");
    private static readonly Color HairColour = Color.FromHex("#C98A4B");

    /// <summary>Builds one baby: "BabyBoy" or "BabyGirl".</summary>
    internal static GameObject Build(string name, bool girl)
    {
        string art = ArtFolder + name + "/";
        var clothes = girl ? KitColors.Pink : KitColors.Blue;
        var light = girl ? Color.FromHex("#FFC4DE") : KitColors.Sky;

        var root = GameObject.CreateUI(name);
        root.layer = 5;
        var rootRt = (RectTransform)root.transform;
        rootRt.sizeDelta = BabyRig.Size;

        var holder = Kit.Fill(BabyCharacter.AnimationHolderPath, rootRt);
        holder.pivot = new Vector2(0.5f, 0f);   // squash and stretch stand on the feet

        // legs first: the tummy covers the tops of the thighs
        var legLeft = Limb("LegLeft", holder, art + "Leg", Skin, BabyRig.HipLeft, BabyRig.LegFrame, BabyRig.LegJointInFrame, mirrored: false);
        var legRight = Limb("LegRight", holder, art + "Leg", Skin, BabyRig.HipRight, BabyRig.LegFrame, BabyRig.LegJointInFrame, mirrored: true);

        var torso = Part("Torso", holder, Vector2.Zero, art + "Torso", Skin, BabyRig.Torso, BabyRig.TorsoPivot);
        var flower = Overlay("Flower", torso, art + "Flower", KitColors.Sun);
        var diaper = Overlay("Diaper", torso, art + "Diaper", KitColors.White);
        var shorts = Overlay("Shorts", torso, art + "Shorts", clothes);
        var onesie0 = Overlay("Onesie0", torso, art + "Onesie", light);
        var shirt = Overlay("Shirt", torso, art + "Shirt", clothes);
        var bib = Overlay("Bib", torso, art + "Bib", KitColors.White);
        var dirtSpots = Kit.Fill("DirtSpots", torso);
        var dirt = new List<Sprite>();
        for (int i = 0; i < BabyRig.DirtSpots.Length; i++)
        {
            var spot = Part("Dirt" + i, dirtSpots, BabyRig.Torso.TopLeft, art + "Dirt" + i, KitColors.Ink, BabyRig.DirtSpots[i], Kit.Centre);
            var picture = spot.GetComponent<Image>()!;
            if (picture.sprite is { } s) dirt.Add(s);
            spot.gameObject.SetActive(false);   // the bathroom lays its own copies over the baby
        }

        // arms over the tummy, so the sleeves read as sleeves
        var armLeft = Limb("ArmLeft", holder, art + "Arm", Skin, BabyRig.ShoulderLeft, BabyRig.ArmFrame, BabyRig.ArmJointInFrame, mirrored: false);
        var armRight = Limb("ArmRight", holder, art + "Arm", Skin, BabyRig.ShoulderRight, BabyRig.ArmFrame, BabyRig.ArmJointInFrame, mirrored: true);
        armLeft.localRotation = Mathf.RotationZ(-BabyRig.ArmRestRaise);
        armRight.localRotation = Mathf.RotationZ(BabyRig.ArmRestRaise);
        var sleeveLeft = Overlay("ShirtSleeveLeft", armLeft, art + "ShirtSleeve", clothes);
        var onesie1 = Overlay("Onesie1", armLeft, art + "OnesieSleeve", light);
        var sleeveRight = Overlay("ShirtSleeveRight", armRight, art + "ShirtSleeve", clothes);
        var onesie2 = Overlay("Onesie2", armRight, art + "OnesieSleeve", light);

        var shortsLeft = Overlay("ShortsLegLeft", legLeft, art + "ShortsLeg", clothes);
        var sockLeft = Overlay("SockLeft", legLeft, art + "Sock", light);
        var shortsRight = Overlay("ShortsLegRight", legRight, art + "ShortsLeg", clothes);
        var sockRight = Overlay("SockRight", legRight, art + "Sock", light);

        var head = Part("Head", holder, Vector2.Zero, art + "Head", Skin, BabyRig.Head, BabyRig.HeadPivot);
        var face = BabyRig.Head.TopLeft;
        Part("Cheeks", head, face, art + "Cheeks", KitColors.Coral.WithAlpha(0.4f), BabyRig.Cheeks, Kit.Centre);
        foreach (var (part, on) in new[] { ("EyesOpen", true), ("EyesClosed", false), ("EyesHappy", false) })
            Part(part, head, face, art + part, KitColors.Ink, BabyRig.Eyes, Kit.Centre).gameObject.SetActive(on);
        foreach (var (part, on) in new[] { ("MouthSmile", true), ("MouthOpen", false), ("MouthChew", false), ("MouthO", false), ("MouthSad", false) })
            Part(part, head, face, art + part, KitColors.Red, BabyRig.Mouth, Kit.Centre).gameObject.SetActive(on);
        if (girl)
        {
            Part("Hair", head, face, art + "Hair", HairColour, BabyRig.GirlHair, Kit.Centre);
            Part("Bow", head, face, art + "Bow", KitColors.Pink, BabyRig.Bow, BabyRig.BowPivot);
        }
        else
        {
            Part("Hair", head, face, art + "Hair", HairColour, BabyRig.BoyHair, Kit.Centre);
            Part("HairCurl", head, face, art + "HairCurl", HairColour, BabyRig.HairCurl, BabyRig.HairCurlPivot);
        }

        // the bubble floats in its holder, which a level may move or make bigger (the animator keeps to the bubble)
        var cloud = Kit.Rect("CloudHolder", rootRt, BabyRig.BubbleRest, Vector2.Zero, anchor: new Vector2(0, 1), pivot: Kit.Centre);
        var bubble = Limb("ThoughtBubble", cloud, art + "ThoughtBubble", KitColors.White, Vector2.Zero, BabyRig.BubbleFrame, BabyRig.BubbleTipInFrame, mirrored: false);
        bubble.localScale = new Vector3(0, 0, 1);   // hidden until a thought comes
        var thought = Part("Thought", bubble, Vector2.Zero, null, KitColors.White, BabyRig.ThoughtPicture, Kit.Centre).gameObject.AddComponent<Image>();
        thought.preserveAspect = true;
        thought.raycastTarget = false;
        thought.enabled = false;

        var baby = root.AddComponent<BabyCharacter>();
        baby.thought = thought;
        baby.dirt = dirt.ToArray();
        baby.dieper = diaper;
        baby.flower = flower;
        baby.bib = bib;
        baby.shirt = new[] { shirt, sleeveLeft, sleeveRight };
        baby.onesie = new[] { onesie0, onesie1, onesie2 };
        baby.shorts = new[] { shorts, shortsLeft, shortsRight };
        baby.socks = new[] { sockLeft, sockRight };
        baby.SetBabyClothes(BabyClothesStyle.Play);
        flower.SetActive(false);

        root.AddComponent<Animator>().controller = BabyMoves.Controller(name, girl ? BabyCharacter.BowPath : BabyCharacter.HairCurlPath);
        return root;
    }

    /// <summary>A part placed by its box in the drawing frame; <paramref name="parentOrigin"/> is where its parent's frame starts.</summary>
    private static RectTransform Part(string name, RectTransform parent, Vector2 parentOrigin, string? art, Color fallback, BabyRig.Box box, Vector2 pivot)
    {
        var rt = Kit.Rect(name, parent, BabyRig.Anchored(BabyRig.PointOf(box, pivot), parentOrigin), box.Size, anchor: new Vector2(0, 1), pivot: pivot);
        if (art is not null) Kit.Picture(rt, art, fallback);
        return rt;
    }

    /// <summary>A part turning about a joint: its frame's joint is put at <paramref name="joint"/> of the parent (drawn from its top-left).</summary>
    private static RectTransform Limb(string name, RectTransform parent, string art, Color fallback, Vector2 joint, Vector2 frame, Vector2 jointInFrame, bool mirrored)
    {
        var pivot = BabyRig.PivotOf(frame, jointInFrame);
        var rt = Kit.Rect(name, parent, BabyRig.Anchored(joint, Vector2.Zero), frame, anchor: new Vector2(0, 1), pivot: pivot);
        Kit.Picture(rt, art, fallback);
        if (mirrored)
        {
            // mirrored about the joint: the same picture makes the other side
            rt.localScale = new Vector3(-1, 1, 1);
        }
        return rt;
    }

    /// <summary>A garment piece drawn in its body part's frame, laid over the whole part.</summary>
    private static GameObject Overlay(string name, RectTransform part, string art, Color fallback)
    {
        var rt = Kit.Fill(name, part);
        Kit.Picture(rt, art, fallback);
        return rt.gameObject;
    }
}
