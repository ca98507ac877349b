/*
 * Builds the task table for a room whose rows refer to one another as well as to anchors. A toy
 * chest lid lists seven toys, and each of those toys names the lid as its holder; three pairs of
 * similar items each name their partner and its end anchor. All these links are strings that Fill
 * stores without looking them up, so a mistyped key still compiles. A change to a key or an end
 * anchor therefore has to be repeated in the rows that mention it.
 */
namespace Brisko;

/// <summary>Room 6, the playroom: 39 tasks.</summary>
internal static class Room6Catalogue
{
    /// <summary>
    /// Adds to the map it is given and keeps no state of its own. Row order does not follow the
    /// links: the toys are added before the lid they name, and each first partner before its
    /// second, so links cannot be resolved while the map is still being filled.
    /// </summary>
    public static void Fill(ItemsMap map)
    {
        // Two start anchors are packed in one string, yet this is still one key and one task; the
        // room's 39 tasks are counted by rows, not by anchors.
        map.Add("Cobweb*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(36, 36), START_POS_ANCHORS = "A1;A2", START_ROT = 0, TOOL = ToolType.duster });
        map.Add("Cobweb*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(36, 36), START_POS_ANCHORS = "A3", START_ROT = -90, TOOL = ToolType.duster });
        map.Add("Cobweb*3", new ItemData { ACTION = ItemActionType.clean, SCALE = new(32, 32), START_POS_ANCHORS = "A4", START_ROT = -90, TOOL = ToolType.duster });
        map.Add("Stain*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(32, 32), START_POS_ANCHORS = "A5;A6", START_ROT = 35, TOOL = ToolType.sponge });
        map.Add("Stain*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(32, 32), START_POS_ANCHORS = "A7", START_ROT = -60, TOOL = ToolType.sponge });
        // The flat Dirt rows use 40 by 30 with no rotation, while Dirt*2 is square and turned by
        // 180. SCALE holds two separate numbers, so width and height need not match.
        map.Add("Dirt*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(40, 30), START_POS_ANCHORS = "A8;A9", START_ROT = 0, TOOL = ToolType.brush });
        map.Add("Dirt*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(35, 35), START_POS_ANCHORS = "A10", START_ROT = 180, TOOL = ToolType.brush });
        map.Add("Apple*1", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(33, 33), START_POS_ANCHORS = "A11;A12", START_ROT = -25 });
        map.Add("Apple*2", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(30, 30), START_POS_ANCHORS = "A13", START_ROT = 40 });
        map.Add("Banana", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(32, 32), START_POS_ANCHORS = "A14", START_ROT = 15 });
        map.Add("CrumpledPaper*1", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(32, 32), START_POS_ANCHORS = "A15;A16", START_ROT = 0 });
        map.Add("CrumpledPaper*2", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(30, 30), START_POS_ANCHORS = "A17", START_ROT = 70 });
        map.Add("BrokenPlate", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(32, 32), START_POS_ANCHORS = "A18", START_ROT = -8 });
        // The five rotate rows in this room start tilted and finish at 0.01, so the work is to
        // straighten them: this one turns from -13, about 13 in all. 0.01 is close to level but is
        // not equal to 0, which matters to any code that compares END_ROT with zero.
        map.Add("Poster", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(30, 30), START_POS_ANCHORS = "A19", START_ROT = -13, END_ROT = 0.01f });
        map.Add("MushrumShade", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(32, 32), START_POS_ANCHORS = "A20", START_ROT = -20, END_ROT = 0.01f });
        map.Add("O", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(30, 30), START_POS_ANCHORS = "A21", START_ROT = 70, END_ROT = 0.01f });
        map.Add("Note", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(30, 30), START_POS_ANCHORS = "A22", START_ROT = 15, END_ROT = 0.01f });
        map.Add("Painting", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(30, 30), START_POS_ANCHORS = "A23", START_ROT = 13, END_ROT = 0.01f });
        map.Add("TeaPot", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), START_POS_ANCHORS = "A24", END_POS_ANCHOR = "E1", START_ROT = -20, END_ROT = 0.01f });
        map.Add("LavaLamp", new ItemData { ACTION = ItemActionType.move, SCALE = new(30, 30), START_POS_ANCHORS = "A25", END_POS_ANCHOR = "E2", START_ROT = 75, END_ROT = 0.01f });
        // Mirrors the FlowerPot2 row: the second end anchor here is the partner's first, and the
        // reverse. Pot 1 has E3 then E4, pot 2 has E4 then E3, and PREFAB2 holds the partner's
        // key. Renumbering either anchor means editing both rows, or the pair no longer describes
        // the same two places.
        map.Add("FlowerPot1", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), START_POS_ANCHORS = "A26", END_POS_ANCHOR = "E3", START_ROT = -30, END_ROT = 0.01f, END_POS_ANCHOR2 = "E4", PREFAB2 = "FlowerPot2" });
        map.Add("FlowerPot2", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), START_POS_ANCHORS = "A27", END_POS_ANCHOR = "E4", START_ROT = 25, END_ROT = 0.01f, END_POS_ANCHOR2 = "E3", PREFAB2 = "FlowerPot1" });
        // The same mirrored arrangement over E5 and E6. The partners need not match in other
        // fields: this brick has SCALE 28 and two start anchors, the other has 30 and one.
        map.Add("Lego1", new ItemData { ACTION = ItemActionType.move, SCALE = new(28, 28), START_POS_ANCHORS = "A28;A29", END_POS_ANCHOR = "E5", START_ROT = 20, END_ROT = 0.01f, END_POS_ANCHOR2 = "E6", PREFAB2 = "Lego2" });
        map.Add("Lego2", new ItemData { ACTION = ItemActionType.move, SCALE = new(30, 30), START_POS_ANCHORS = "A30", END_POS_ANCHOR = "E6", START_ROT = -15, END_ROT = 0.01f, END_POS_ANCHOR2 = "E5", PREFAB2 = "Lego1" });
        map.Add("Puppy", new ItemData { ACTION = ItemActionType.move, SCALE = new(30, 30), START_POS_ANCHORS = "A31", END_POS_ANCHOR = "E7", START_ROT = -10, END_ROT = 0.01f });
        map.Add("Kitty", new ItemData { ACTION = ItemActionType.move, SCALE = new(30, 30), START_POS_ANCHORS = "A32;A33", END_POS_ANCHOR = "E8", START_ROT = 12, END_ROT = 0.01f });
        map.Add("TeddyBear", new ItemData { ACTION = ItemActionType.move, SCALE = new(30, 30), START_POS_ANCHORS = "A34", END_POS_ANCHOR = "E9", START_ROT = -15, END_ROT = 0.01f });
        // The third mirrored pair, over E11 and E12. E10 is skipped at this point because the
        // chest lid takes it further down.
        map.Add("TeaCup1", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), START_POS_ANCHORS = "A35", END_POS_ANCHOR = "E11", START_ROT = 30, END_ROT = 0.01f, END_POS_ANCHOR2 = "E12", PREFAB2 = "TeaCup2" });
        map.Add("TeaCup2", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), START_POS_ANCHORS = "A36", END_POS_ANCHOR = "E12", START_ROT = -35, END_ROT = 0.01f, END_POS_ANCHOR2 = "E11", PREFAB2 = "TeaCup1" });
        // First of seven toys held by the lid. Taken as a multiplier, 0.001 shrinks 30 to 0.03, so
        // the toy all but vanishes on reaching its end anchor. END_ROT is left unset in these
        // seven rows, unlike the other move rows. ITEM_HOLDER must equal the lid's key exactly,
        // including the _A ending.
        map.Add("LetterBricks", new ItemData { ACTION = ItemActionType.move, SCALE = new(30, 30), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A37", END_POS_ANCHOR = "E13", START_ROT = 10, ITEM_HOLDER = "ToyChestLid_A", DESTROY_WITH_I_H = true });
        map.Add("Ball", new ItemData { ACTION = ItemActionType.move, SCALE = new(33, 33), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A38;A39", END_POS_ANCHOR = "E14", START_ROT = 0, ITEM_HOLDER = "ToyChestLid_A", DESTROY_WITH_I_H = true });
        map.Add("RubberDucky", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A40", END_POS_ANCHOR = "E15", START_ROT = -20, ITEM_HOLDER = "ToyChestLid_A", DESTROY_WITH_I_H = true });
        map.Add("Airplane", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A41", END_POS_ANCHOR = "E16", START_ROT = 15, ITEM_HOLDER = "ToyChestLid_A", DESTROY_WITH_I_H = true });
        map.Add("Car", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A42;A43", END_POS_ANCHOR = "E17", START_ROT = -10, ITEM_HOLDER = "ToyChestLid_A", DESTROY_WITH_I_H = true });
        map.Add("Elephant", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A44", END_POS_ANCHOR = "E18", START_ROT = 8, ITEM_HOLDER = "ToyChestLid_A", DESTROY_WITH_I_H = true });
        map.Add("Octopuss", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A45", END_POS_ANCHOR = "E19", START_ROT = -12, ITEM_HOLDER = "ToyChestLid_A", DESTROY_WITH_I_H = true });
        // ITEMS_LIST is the other half of the toys' ITEM_HOLDER links and must name the same seven
        // keys, separated by semicolons and spelled just as in their rows. The order differs from
        // the row order, with LetterBricks fourth here but first above. Adding a toy takes two
        // edits: its own row and this list.
        map.Add("ToyChestLid_A", new ItemData { ACTION = ItemActionType.changeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A46", END_POS_ANCHOR = "E10", START_ROT = 0, END_ROT = 0.01f, ITEMS_LIST = "Ball;RubberDucky;Airplane;LetterBricks;Car;Elephant;Octopuss" });
        map.Add("Book_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A47", END_POS_ANCHOR = "E20", START_ROT = 12, END_ROT = 0.01f });
        map.Add("Book2_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A48", END_POS_ANCHOR = "E21", START_ROT = -10, END_ROT = 0.01f });
    }
}
