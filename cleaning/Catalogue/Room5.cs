/*
 * Fills a map supplied by the caller with the task table for one room, one keyed ItemData per
 * task. ACTION decides which other fields a row sets: cleaning rows name a tool, moving rows name
 * an end anchor, and rotating rows give only an end rotation. Anchors are plain strings, and a
 * semicolon packs several start anchors into one of them. Here each start anchor from A1 to A48
 * and each end anchor from E1 to E15 is used once, so a new row needs a new number.
 */
namespace Brisko;

/// <summary>Room 5, the study: 35 tasks.</summary>
internal static class Room5Catalogue
{
    /// <summary>
    /// Returns nothing: the result is the set of entries added to the caller's map, which must not
    /// be null because nothing checks it before the first Add. Keys such as Cobweb*1 recur in the
    /// other room tables, so running two rooms into the same map would present the same key twice.
    /// </summary>
    public static void Fill(ItemsMap map)
    {
        // The number after the star keeps keys distinct when several tasks share a base name. The
        // base name also goes with the tool: Cobweb rows take the duster, Stain rows the sponge
        // and Dirt rows the brush.
        map.Add("Cobweb*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(38, 38), START_POS_ANCHORS = "A1;A2", START_ROT = 0, TOOL = ToolType.duster });
        map.Add("Cobweb*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(36, 36), START_POS_ANCHORS = "A3", START_ROT = -90, TOOL = ToolType.duster });
        map.Add("Cobweb*3", new ItemData { ACTION = ItemActionType.clean, SCALE = new(32, 32), START_POS_ANCHORS = "A4", START_ROT = -90, TOOL = ToolType.duster });
        map.Add("Stain*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(35, 35), START_POS_ANCHORS = "A5;A6", START_ROT = 20, TOOL = ToolType.sponge });
        map.Add("Stain*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(32, 32), START_POS_ANCHORS = "A7", START_ROT = -40, TOOL = ToolType.sponge });
        map.Add("Stain*3", new ItemData { ACTION = ItemActionType.clean, SCALE = new(32, 32), START_POS_ANCHORS = "A8", START_ROT = 100, TOOL = ToolType.sponge });
        map.Add("Dirt*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(40, 30), START_POS_ANCHORS = "A9;A10", START_ROT = 0, TOOL = ToolType.brush });
        map.Add("Dirt*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(35, 35), START_POS_ANCHORS = "A11;A12", START_ROT = 180, TOOL = ToolType.brush });
        map.Add("Dirt*3", new ItemData { ACTION = ItemActionType.clean, SCALE = new(40, 30), START_POS_ANCHORS = "A13", START_ROT = 0, TOOL = ToolType.brush });
        // Keys ending in _A belong to the two actions that change a sprite, moveAndChangeSprite
        // and changeSprite; plain move rows have no such ending. Keep the ending in step with
        // ACTION when adding a row.
        map.Add("Scissors_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A14;A15", END_POS_ANCHOR = "E1", START_ROT = 15, END_ROT = 0.01f });
        map.Add("Pen_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A16;A17", END_POS_ANCHOR = "E2", START_ROT = -20, END_ROT = 0.01f });
        map.Add("Pencil_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A18;A19;A20", END_POS_ANCHOR = "E3", START_ROT = 30, END_ROT = 0.01f });
        map.Add("PinkBook_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A21;A22", END_POS_ANCHOR = "E4", START_ROT = 10, END_ROT = 0.01f });
        // Read as a multiplier on SCALE, 0.7 takes this book from 35 to 24.5 at its end anchor.
        // Blue ends at 28 and brown, with 1.2, grows to 42, while the pink book sets no factor.
        map.Add("GreenBook_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), END_SCALE_FACTOR = 0.7f, START_POS_ANCHORS = "A23", END_POS_ANCHOR = "E5", START_ROT = -12, END_ROT = 0.01f });
        map.Add("BlueBook_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), END_SCALE_FACTOR = 0.8f, START_POS_ANCHORS = "A24;A25", END_POS_ANCHOR = "E6", START_ROT = 8, END_ROT = 0.01f });
        map.Add("BrownBook_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), END_SCALE_FACTOR = 1.2f, START_POS_ANCHORS = "A26", END_POS_ANCHOR = "E7", START_ROT = -6, END_ROT = 0.01f });
        // A changeSprite row still carries an end anchor and an end rotation, although its action
        // does not include a move; clean and dispose rows have neither.
        map.Add("LampSpring_A", new ItemData { ACTION = ItemActionType.changeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A27", END_POS_ANCHOR = "E8", START_ROT = 0, END_ROT = 0.01f });
        map.Add("Vase_A", new ItemData { ACTION = ItemActionType.changeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A28", END_POS_ANCHOR = "E9", START_ROT = 0, END_ROT = 0.01f });
        map.Add("Box", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A29;A30", END_POS_ANCHOR = "E10", START_ROT = 12, END_ROT = 0.01f });
        // One of the rows whose end rotation is well away from zero: from 75 to -15 is a turn of
        // 90.
        map.Add("Quill", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A31", END_POS_ANCHOR = "E11", START_ROT = 75, END_ROT = -15f });
        map.Add("PinkCandle", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A32", END_POS_ANCHOR = "E12", START_ROT = 90, END_ROT = 0.01f });
        map.Add("PalmTree", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), START_POS_ANCHORS = "A33", END_POS_ANCHOR = "E13", START_ROT = 80, END_ROT = 0.01f });
        map.Add("BlueCandle", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A34", END_POS_ANCHOR = "E14", START_ROT = -80, END_ROT = 0.01f });
        map.Add("CoffeeCup", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A35;A36", END_POS_ANCHOR = "E15", START_ROT = 25, END_ROT = 0.01f });
        map.Add("Paper", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(33, 33), START_POS_ANCHORS = "A37;A38", START_ROT = -15 });
        map.Add("BrokenPlate", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(32, 32), START_POS_ANCHORS = "A39", START_ROT = 10 });
        // The 1 before the star is part of the base name and the 1 after it is the copy number, so
        // the next copy after these two would be CrumpledPaper1*3.
        map.Add("CrumpledPaper1*1", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(32, 32), START_POS_ANCHORS = "A40", START_ROT = 0 });
        map.Add("CrumpledPaper1*2", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(30, 30), START_POS_ANCHORS = "A41", START_ROT = 60 });
        map.Add("Apple", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(33, 33), START_POS_ANCHORS = "A42", START_ROT = -30 });
        map.Add("Banana", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(30, 30), START_POS_ANCHORS = "A43", START_ROT = 20 });
        // Rotate rows have no end anchor because the item turns where it stands. The target need
        // not be zero: this painting starts at 0 and finishes at -8, so 0 is the untidy state
        // here.
        map.Add("Painting3", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(30, 30), START_POS_ANCHORS = "A44", START_ROT = 0, END_ROT = -8f });
        map.Add("Painting2", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(30, 30), START_POS_ANCHORS = "A45", START_ROT = 0, END_ROT = 6f });
        map.Add("Chandelier", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(35, 35), START_POS_ANCHORS = "A46", START_ROT = 8, END_ROT = -2f });
        map.Add("Clock", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(35, 35), START_POS_ANCHORS = "A47", START_ROT = 0, END_ROT = -5f });
        // At 110 by 110 this is by far the largest SCALE in the room. Erasing needs no TOOL, end
        // anchor or end rotation, so those stay unset.
        map.Add("Curtain", new ItemData { ACTION = ItemActionType.eraseSprite, SCALE = new(110, 110), START_POS_ANCHORS = "A48", START_ROT = 0 });
    }
}
