/*
 * Describes a room's tasks as map entries, among them a drawer that holds five pieces of clothing.
 * The drawer row lists the keys of its contents and each content row names the drawer, so the link
 * is written from both ends and must agree. The other rows stand alone and differ mainly in which
 * fields their ACTION calls for. Fill only records the values; it neither resolves the names nor
 * checks that an anchor or a key exists.
 */
namespace Brisko;

/// <summary>Room 7, the wardrobe room: 38 tasks.</summary>
internal static class Room7Catalogue
{
    /// <summary>
    /// Every call builds new ItemData objects and adds them to the caller's map, so nothing is
    /// shared between two calls with different maps. Start anchors run from A1 to A42 and end
    /// anchors from E1 to E18, each used once.
    /// </summary>
    public static void Fill(ItemsMap map)
    {
        // Only this cobweb has two start anchors; its copies have one each. The anchor list and
        // the copy number are independent, so a further anchor does not call for a further key.
        map.Add("Cobweb*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(36, 36), START_POS_ANCHORS = "A1;A2", START_ROT = 0, TOOL = ToolType.duster });
        map.Add("Cobweb*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(36, 36), START_POS_ANCHORS = "A3", START_ROT = -90, TOOL = ToolType.duster });
        map.Add("Cobweb*3", new ItemData { ACTION = ItemActionType.clean, SCALE = new(30, 30), START_POS_ANCHORS = "A4", START_ROT = -90, TOOL = ToolType.duster });
        map.Add("Stain*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(30, 30), START_POS_ANCHORS = "A5;A6", START_ROT = 25, TOOL = ToolType.sponge });
        map.Add("Stain*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(32, 32), START_POS_ANCHORS = "A7", START_ROT = -70, TOOL = ToolType.sponge });
        map.Add("Stain*3", new ItemData { ACTION = ItemActionType.clean, SCALE = new(32, 32), START_POS_ANCHORS = "A8", START_ROT = 150, TOOL = ToolType.sponge });
        map.Add("Dirt*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(40, 30), START_POS_ANCHORS = "A9;A10", START_ROT = 0, TOOL = ToolType.brush });
        map.Add("Dirt*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(35, 35), START_POS_ANCHORS = "A11", START_ROT = 180, TOOL = ToolType.brush });
        map.Add("Dirt*3", new ItemData { ACTION = ItemActionType.clean, SCALE = new(40, 30), START_POS_ANCHORS = "A12", START_ROT = 0, TOOL = ToolType.brush });
        // The drawer erases its sprite instead of swapping it, so it has no end anchor and its key
        // has no _A ending. ITEMS_LIST must match the five rows at the end of the table that name
        // Drawer as their holder. Removing this row would leave those five pointing at a key that
        // is not in the map.
        map.Add("Drawer", new ItemData { ACTION = ItemActionType.eraseSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A13", START_ROT = 0, ITEMS_LIST = "Shorts;Sock1;Sock2;Sock3;Sock4" });
        // The three pictures all finish at 0.01 from different tilts, 15, -10 and 20, so the sign
        // of START_ROT sets which way each one has to turn.
        map.Add("Picture1", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(30, 30), START_POS_ANCHORS = "A14", START_ROT = 15, END_ROT = 0.01f });
        map.Add("Picture2", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(30, 30), START_POS_ANCHORS = "A15", START_ROT = -10, END_ROT = 0.01f });
        map.Add("Picture3", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(30, 30), START_POS_ANCHORS = "A16", START_ROT = 20, END_ROT = 0.01f });
        map.Add("BrokenPlate", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(32, 32), START_POS_ANCHORS = "A17", START_ROT = 12 });
        // Dispose rows end with the item gone, so they set no end anchor, end rotation or tool.
        // SCALE and START_ROT vary between the copies, which keeps the same base item from looking
        // identical three times.
        map.Add("CrumpledPaper*1", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(32, 32), START_POS_ANCHORS = "A18;A19", START_ROT = 0 });
        map.Add("CrumpledPaper*2", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(30, 30), START_POS_ANCHORS = "A20", START_ROT = 50 });
        map.Add("CrumpledPaper*3", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(31, 31), START_POS_ANCHORS = "A21", START_ROT = -40 });
        map.Add("AppleBad*1", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(33, 33), START_POS_ANCHORS = "A22", START_ROT = -30 });
        map.Add("AppleBad*2", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(30, 30), START_POS_ANCHORS = "A23", START_ROT = 60 });
        map.Add("BananaBad", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(32, 32), START_POS_ANCHORS = "A24", START_ROT = -15 });
        // This key is plural while the other four begin with Shoe. Each is a separate task with
        // its own end anchor, so a shoe put down at another shoe's place has no second anchor in
        // its row to match.
        map.Add("Shoes1", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), START_POS_ANCHORS = "A25", END_POS_ANCHOR = "E1", START_ROT = -25, END_ROT = 0.01f });
        map.Add("Shoe2", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), START_POS_ANCHORS = "A26", END_POS_ANCHOR = "E2", START_ROT = 70, END_ROT = 0.01f });
        map.Add("Shoe3", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A27", END_POS_ANCHOR = "E3", START_ROT = 20, END_ROT = 0.01f });
        map.Add("Shoe4", new ItemData { ACTION = ItemActionType.move, SCALE = new(33, 33), START_POS_ANCHORS = "A28", END_POS_ANCHOR = "E4", START_ROT = -30, END_ROT = 0.01f });
        // The largest turn among the shoes: from 160 to 0.01 is 159.99.
        map.Add("Shoe5", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), START_POS_ANCHORS = "A29", END_POS_ANCHOR = "E5", START_ROT = 160, END_ROT = 0.01f });
        // Start and end anchors are given separately even though only the sprite changes, so the
        // position for the finished look can differ from the starting one.
        map.Add("Stool_A", new ItemData { ACTION = ItemActionType.changeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A30", END_POS_ANCHOR = "E6", START_ROT = 0, END_ROT = 0.01f });
        map.Add("Vase_A", new ItemData { ACTION = ItemActionType.changeSprite, SCALE = new(33, 33), START_POS_ANCHORS = "A31", END_POS_ANCHOR = "E7", START_ROT = 0, END_ROT = 0.01f });
        // SCALE 45 is the largest in this room, and both rotations are practically zero, which
        // leaves the move from A32 to E8 and the sprite change as the visible work.
        map.Add("Knob_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(45, 45), START_POS_ANCHORS = "A32", END_POS_ANCHOR = "E8", START_ROT = 0, END_ROT = 0.01f });
        // The five garments follow one pattern: SCALE 35, no starting tilt, and consecutive
        // anchors, A33 to A37 going to E9 to E13. Their end rotation of 0.01 against a start of 0
        // is no visible turn.
        map.Add("Vest_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A33", END_POS_ANCHOR = "E9", START_ROT = 0, END_ROT = 0.01f });
        map.Add("Sweater_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A34", END_POS_ANCHOR = "E10", START_ROT = 0, END_ROT = 0.01f });
        map.Add("Benka_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A35", END_POS_ANCHOR = "E11", START_ROT = 0, END_ROT = 0.01f });
        map.Add("Jacket_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A36", END_POS_ANCHOR = "E12", START_ROT = 0, END_ROT = 0.01f });
        map.Add("Shirt_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A37", END_POS_ANCHOR = "E13", START_ROT = 0, END_ROT = 0.01f });
        // Contents of the drawer shrink to almost nothing: as a multiplier, 0.001 takes 33 to
        // 0.033. ITEM_HOLDER repeats the drawer's key, and DESTROY_WITH_I_H is set only on rows
        // that also have a holder.
        map.Add("Shorts", new ItemData { ACTION = ItemActionType.move, SCALE = new(33, 33), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A38", END_POS_ANCHOR = "E14", START_ROT = -15, ITEM_HOLDER = "Drawer", DESTROY_WITH_I_H = true });
        // The socks are numbered without a star, so Sock1 to Sock4 are four base names and not
        // copies of one. The drawer's list uses these same full keys.
        map.Add("Sock1", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A39", END_POS_ANCHOR = "E15", START_ROT = 20, ITEM_HOLDER = "Drawer", DESTROY_WITH_I_H = true });
        map.Add("Sock2", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A40", END_POS_ANCHOR = "E16", START_ROT = -35, ITEM_HOLDER = "Drawer", DESTROY_WITH_I_H = true });
        map.Add("Sock3", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A41", END_POS_ANCHOR = "E17", START_ROT = 60, ITEM_HOLDER = "Drawer", DESTROY_WITH_I_H = true });
        map.Add("Sock4", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), END_SCALE_FACTOR = 0.001f, START_POS_ANCHORS = "A42", END_POS_ANCHOR = "E18", START_ROT = -70, ITEM_HOLDER = "Drawer", DESTROY_WITH_I_H = true });
    }
}
