/*
 * Lists the kitchen's tasks as data: one call adds 30 entries to the given map. The cupboard door
 * and the bread box lid are containers, but Cup and Bread are added before them, so the links are
 * plain names that can be followed only once the map is filled. The two cacti are linked
 * differently, each naming the other's place as its second. Start anchors A1 to A32 are used once
 * each, and E1 to E17 are each the first end anchor of one row.
 */
namespace Brisko;

/// <summary>
/// Room 3, the kitchen: 30 tasks. The open cupboard takes the mug, the teacup and the plates and is tapped
/// shut over them; the bread box closes over the loaf; the two cacti fit either place on the windowsill.
/// </summary>
internal static class Room3Catalogue
{
    public static void Fill(ItemsMap map)
    {
        map.Add("Cobweb*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(38, 38), START_POS_ANCHORS = "A1", START_ROT = 0, TOOL = ToolType.duster });
        map.Add("Cobweb*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(36, 36), START_POS_ANCHORS = "A2", START_ROT = -90, TOOL = ToolType.duster });
        map.Add("Dirt*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(40, 30), START_POS_ANCHORS = "A3;A4", START_ROT = 0, TOOL = ToolType.brush });
        map.Add("Dirt*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(38, 30), START_POS_ANCHORS = "A5", START_ROT = 180, TOOL = ToolType.brush });
        map.Add("Stain*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(36, 36), START_POS_ANCHORS = "A6;A7", START_ROT = 30, TOOL = ToolType.sponge });
        map.Add("Stain*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(35, 35), START_POS_ANCHORS = "A8", START_ROT = -40, TOOL = ToolType.sponge });
        // A further copy takes the next number after the star and a start anchor of its own; the
        // name before the star stays the same.
        map.Add("Stain*3", new ItemData { ACTION = ItemActionType.clean, SCALE = new(36, 36), START_POS_ANCHORS = "A9", START_ROT = 160, TOOL = ToolType.sponge });
        // Dispose rows give no tool, no end anchor and no END_ROT, only where the rubbish lies and
        // how it is turned.
        map.Add("AppleBad*1", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(36, 36), START_POS_ANCHORS = "A10", START_ROT = 70 });
        map.Add("AppleBad*2", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(35, 35), START_POS_ANCHORS = "A11", START_ROT = -90 });
        map.Add("CrumpledPaper*1", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(36, 36), START_POS_ANCHORS = "A12", START_ROT = 20 });
        map.Add("CrumpledPaper*2", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(35, 35), START_POS_ANCHORS = "A13", START_ROT = -15 });
        map.Add("BrokenPlate", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(36, 36), START_POS_ANCHORS = "A14", START_ROT = 0 });
        map.Add("BananaBad", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(36, 36), START_POS_ANCHORS = "A15", START_ROT = 15 });
        // Has to appear in Door_A's ITEMS_LIST too. It is only moved, so it is listed there under
        // its own key.
        map.Add("Cup", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A16", END_POS_ANCHOR = "E1", START_ROT = 90, END_ROT = 0.01f, ITEM_HOLDER = "Door_A", DESTROY_WITH_I_H = true });
        // The two cactus rows mirror each other: copy 1 has E2 first and E3 second, copy 2 the
        // reverse. PREFAB2 is the key without its star and number. Changing one of these places
        // means editing both rows, or the pair no longer shares the same two spots.
        map.Add("Cactus*1", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A17", END_POS_ANCHOR = "E2", START_ROT = 70, END_ROT = 0.01f, END_POS_ANCHOR2 = "E3", PREFAB2 = "Cactus" });
        map.Add("Cactus*2", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A18", END_POS_ANCHOR = "E3", START_ROT = -80, END_ROT = 0.01f, END_POS_ANCHOR2 = "E2", PREFAB2 = "Cactus" });
        map.Add("Vinegar", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A19", END_POS_ANCHOR = "E4", START_ROT = 80, END_ROT = 0.01f });
        // ITEM_HOLDER repeats the lid's full key, and the lid's list holds Bread alone.
        map.Add("Bread", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A20", END_POS_ANCHOR = "E5", START_ROT = 8, END_ROT = 0.01f, ITEM_HOLDER = "BreadBoxLid_A", DESTROY_WITH_I_H = true });
        // The list says Cup2_B and Plate_B although those rows are keyed Cup2_A and Plate_A. Both
        // change their sprite as they are moved, and the list uses the _B ending for them, while
        // Cup keeps its plain key. A new sprite-changing thing for this cupboard should be listed
        // the same way.
        map.Add("Door_A", new ItemData { ACTION = ItemActionType.changeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A21", END_POS_ANCHOR = "E6", START_ROT = 0, END_ROT = 0.01f, ITEMS_LIST = "Cup;Cup2_B;Plate_B" });
        map.Add("BreadBoxLid_A", new ItemData { ACTION = ItemActionType.changeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A22", END_POS_ANCHOR = "E7", START_ROT = 0, END_ROT = 0.01f, ITEMS_LIST = "Bread" });
        // ITEM_HOLDER uses the door's _A key, even though this thing stands in the door's list
        // with _B.
        map.Add("Cup2_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A23", END_POS_ANCHOR = "E8", START_ROT = 0, END_ROT = 0.01f, ITEM_HOLDER = "Door_A", DESTROY_WITH_I_H = true });
        map.Add("Plate_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A24", END_POS_ANCHOR = "E9", START_ROT = -12, END_ROT = 0.01f, ITEM_HOLDER = "Door_A", DESTROY_WITH_I_H = true });
        // From here to the end no row has a holder. Each ends at 0.01 whatever its start: the fork
        // comes from 20, the spoon from -15.
        map.Add("Salt_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A25", END_POS_ANCHOR = "E10", START_ROT = 0, END_ROT = 0.01f });
        map.Add("Heart_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A26", END_POS_ANCHOR = "E11", START_ROT = 10, END_ROT = 0.01f });
        map.Add("CuttingBoard_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(32, 32), START_POS_ANCHORS = "A27", END_POS_ANCHOR = "E12", START_ROT = 0, END_ROT = 0.01f });
        map.Add("Fork_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A28", END_POS_ANCHOR = "E13", START_ROT = 20, END_ROT = 0.01f });
        map.Add("Spoon_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A29", END_POS_ANCHOR = "E14", START_ROT = -15, END_ROT = 0.01f });
        map.Add("Knife_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A30", END_POS_ANCHOR = "E15", START_ROT = 5, END_ROT = 0.01f });
        // The spelling is part of the key, so whatever looks this item up has to use it exactly.
        map.Add("Glowe_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A31", END_POS_ANCHOR = "E16", START_ROT = 0, END_ROT = 0.01f });
        map.Add("TeaTowel_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A32", END_POS_ANCHOR = "E17", START_ROT = 0, END_ROT = 0.01f });
    }
}
