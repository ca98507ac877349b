/*
 * Lists the bathroom's tasks as data: one call adds 27 entries to the given map. Two containers
 * shape the list, each followed by its five things, and names alone tie them: the container's
 * ITEMS_LIST holds the keys and each thing's ITEM_HOLDER points back. Start anchors A1 to A37 and
 * end anchors E1 to E20 are each used once, in row order. Some keys, such as Sock1, also occur in
 * the bedroom, so one map filled from both rooms would meet repeated names.
 */
namespace Brisko;

/// <summary>
/// Room 2, the bathroom: 27 tasks. The open wall cabinet ("Door") swallows the hair things and is tapped
/// shut; the open washing machine takes the five clothes, which stay visible in the drum behind the closed door.
/// </summary>
internal static class Room2Catalogue
{
    public static void Fill(ItemsMap map)
    {
        // Cobwebs go with the duster, stains with the sponge and dirt with the brush; the number
        // after the star tells the copies apart.
        map.Add("Cobweb*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(38, 38), START_POS_ANCHORS = "A1;A2", START_ROT = 0, TOOL = ToolType.duster });
        map.Add("Cobweb*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(36, 36), START_POS_ANCHORS = "A3;A4", START_ROT = -90, TOOL = ToolType.duster });
        map.Add("Stain*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(40, 30), START_POS_ANCHORS = "A5;A6", START_ROT = 180, TOOL = ToolType.sponge });
        map.Add("Stain*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(36, 36), START_POS_ANCHORS = "A7", START_ROT = 25, TOOL = ToolType.sponge });
        map.Add("Dirt*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(40, 30), START_POS_ANCHORS = "A8;A9", START_ROT = 0, TOOL = ToolType.brush });
        map.Add("Dirt*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(38, 30), START_POS_ANCHORS = "A10", START_ROT = 180, TOOL = ToolType.brush });
        // The list has to match the five rows below whose ITEM_HOLDER is Door. As an eraseSprite
        // row it gives a start anchor only, like the bedroom's drawer.
        map.Add("Door", new ItemData { ACTION = ItemActionType.eraseSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A11", START_ROT = 0, ITEMS_LIST = "HairCurlers;HairBrushRound;HairGel;HairDryer;HairBrushFlat" });
        // All five cabinet things set DESTROY_WITH_I_H and an END_SCALE_FACTOR of 0.001, next to
        // nothing, where the clothes have 0.701. END_ROT is left out, so ItemData's default
        // stands.
        map.Add("HairCurlers", new ItemData { ACTION = ItemActionType.move, SCALE = new(36, 36), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A12", END_POS_ANCHOR = "E1", START_ROT = 15, ITEM_HOLDER = "Door", DESTROY_WITH_I_H = true });
        map.Add("HairBrushRound", new ItemData { ACTION = ItemActionType.move, SCALE = new(36, 36), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A13", END_POS_ANCHOR = "E2", START_ROT = -10, ITEM_HOLDER = "Door", DESTROY_WITH_I_H = true });
        map.Add("HairGel", new ItemData { ACTION = ItemActionType.move, SCALE = new(40, 40), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A14", END_POS_ANCHOR = "E3", START_ROT = 25, ITEM_HOLDER = "Door", DESTROY_WITH_I_H = true });
        map.Add("HairDryer", new ItemData { ACTION = ItemActionType.move, SCALE = new(36, 36), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A15;A16", END_POS_ANCHOR = "E4", START_ROT = -20, ITEM_HOLDER = "Door", DESTROY_WITH_I_H = true });
        map.Add("HairBrushFlat", new ItemData { ACTION = ItemActionType.move, SCALE = new(36, 36), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A17", END_POS_ANCHOR = "E5", START_ROT = 8, ITEM_HOLDER = "Door", DESTROY_WITH_I_H = true });
        // This container changes its sprite instead of erasing it, so unlike Door it has an end
        // anchor, E6, and a key ending in _A. The clothes' ITEM_HOLDER has to repeat that full
        // key, ending included.
        map.Add("DoorWashingMachine_A", new ItemData { ACTION = ItemActionType.changeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A18", END_POS_ANCHOR = "E6", START_ROT = 0, END_ROT = 0.01f, ITEMS_LIST = "Shorts;Sweater;Benkica;Sock1;Sock2" });
        // The five clothes leave DESTROY_WITH_I_H out, which is what sets them apart from the hair
        // things: they are to stay visible in the drum. Keep it out when adding another piece of
        // clothing.
        map.Add("Shorts", new ItemData { ACTION = ItemActionType.move, SCALE = new(38, 38), END_SCALE_FACTOR = 0.701f, START_POS_ANCHORS = "A19;A20", END_POS_ANCHOR = "E7", START_ROT = 20, ITEM_HOLDER = "DoorWashingMachine_A" });
        map.Add("Sweater", new ItemData { ACTION = ItemActionType.move, SCALE = new(36, 36), END_SCALE_FACTOR = 0.701f, START_POS_ANCHORS = "A21", END_POS_ANCHOR = "E8", START_ROT = -15, ITEM_HOLDER = "DoorWashingMachine_A" });
        map.Add("Benkica", new ItemData { ACTION = ItemActionType.move, SCALE = new(36, 36), END_SCALE_FACTOR = 0.701f, START_POS_ANCHORS = "A22", END_POS_ANCHOR = "E9", START_ROT = 12, ITEM_HOLDER = "DoorWashingMachine_A" });
        map.Add("Sock1", new ItemData { ACTION = ItemActionType.move, SCALE = new(36, 36), END_SCALE_FACTOR = 0.701f, START_POS_ANCHORS = "A23;A24", END_POS_ANCHOR = "E10", START_ROT = -25, ITEM_HOLDER = "DoorWashingMachine_A" });
        map.Add("Sock2", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), END_SCALE_FACTOR = 0.701f, START_POS_ANCHORS = "A25;A26", END_POS_ANCHOR = "E11", START_ROT = 30, ITEM_HOLDER = "DoorWashingMachine_A" });
        // From here on no row has a holder, so a key can be renamed without touching any
        // ITEMS_LIST in this room.
        map.Add("Apple1", new ItemData { ACTION = ItemActionType.move, SCALE = new(36, 36), START_POS_ANCHORS = "A27;A28", END_POS_ANCHOR = "E12", START_ROT = 20, END_ROT = 0.01f });
        map.Add("Apple2", new ItemData { ACTION = ItemActionType.move, SCALE = new(36, 36), START_POS_ANCHORS = "A29", END_POS_ANCHOR = "E13", START_ROT = -15, END_ROT = 0.01f });
        // Going from 80 to 0.01 makes this nearly a quarter turn on top of the move; SoapBotle
        // does much the same from the other side, starting at -75.
        map.Add("ShampooPurple", new ItemData { ACTION = ItemActionType.move, SCALE = new(36, 36), START_POS_ANCHORS = "A30", END_POS_ANCHOR = "E14", START_ROT = 80, END_ROT = 0.01f });
        map.Add("Sponge", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A31", END_POS_ANCHOR = "E15", START_ROT = 15, END_ROT = 0.01f });
        map.Add("SoapBotle", new ItemData { ACTION = ItemActionType.move, SCALE = new(36, 36), START_POS_ANCHORS = "A32", END_POS_ANCHOR = "E16", START_ROT = -75, END_ROT = 0.01f });
        // Keys of rows that change a sprite end in _A in all four rooms, so a new one should
        // follow suit.
        map.Add("Towel_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A33", END_POS_ANCHOR = "E17", START_ROT = 0, END_ROT = 0.01f });
        map.Add("HeartBottle_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A34", END_POS_ANCHOR = "E18", START_ROT = 0, END_ROT = 0.01f });
        map.Add("ToothBrush_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A35", END_POS_ANCHOR = "E19", START_ROT = 10, END_ROT = 0.01f });
        map.Add("ToothPaste_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A36;A37", END_POS_ANCHOR = "E20", START_ROT = -10, END_ROT = 0.01f });
    }
}
