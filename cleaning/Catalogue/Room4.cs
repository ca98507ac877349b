/*
 * Lists the living room's tasks as data: one call adds 35 entries to the given map, grouped by
 * action. No row has ITEM_HOLDER or ITEMS_LIST, so there are no containers to keep in step as in
 * the other three rooms. The only ties are within the two cacti and within the two coffee cups,
 * whose rows name each other's places. Start anchors A1 to A40 are used once each, and E1 to E16
 * are each the first end anchor of one row.
 */
namespace Brisko;

/// <summary>
/// Room 4, the living room: 35 tasks. Seven crooked things hang or stand about to be tapped straight (the
/// pictures, lamps and crown turn round their nails and hooks, the vase round its foot); the cacti and the
/// coffee cups each fit either of their two places on the shelves.
/// </summary>
internal static class Room4Catalogue
{
    public static void Fill(ItemsMap map)
    {
        // Cleaning rows need a TOOL but no end anchor, since the work is done where the dirt is.
        map.Add("Cobweb*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(32, 32), START_POS_ANCHORS = "A1", START_ROT = 0, TOOL = ToolType.duster });
        map.Add("Cobweb*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(36, 36), START_POS_ANCHORS = "A2", START_ROT = -90, TOOL = ToolType.duster });
        map.Add("Stain*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(36, 36), START_POS_ANCHORS = "A3;A4", START_ROT = 20, TOOL = ToolType.sponge });
        map.Add("Stain*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(40, 30), START_POS_ANCHORS = "A5", START_ROT = 180, TOOL = ToolType.sponge });
        map.Add("Dirt*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(40, 30), START_POS_ANCHORS = "A6;A7", START_ROT = 0, TOOL = ToolType.brush });
        map.Add("Dirt*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(38, 30), START_POS_ANCHORS = "A8", START_ROT = 180, TOOL = ToolType.brush });
        // In the seven turning rows END_ROT is set item by item and is not the 0.01 used by the
        // moved things, so it can't be copied from another row: Picture1 goes from 0 to 8,
        // Picture2 from 0 to -8. There is no end anchor because the thing stays in its place.
        map.Add("Picture1", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(35, 35), START_POS_ANCHORS = "A9", START_ROT = 0, END_ROT = 8f });
        map.Add("Picture2", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(35, 35), START_POS_ANCHORS = "A10", START_ROT = 0, END_ROT = -8f });
        map.Add("Lamp1", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(35, 35), START_POS_ANCHORS = "A11", START_ROT = 0, END_ROT = -33f });
        map.Add("Lamp3", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(35, 35), START_POS_ANCHORS = "A12", START_ROT = 0, END_ROT = -20f });
        // Start and end lie on either side of zero: the chandelier goes from 5 to -2, a difference
        // of 7, and the crown from -15 to 10, a difference of 25.
        map.Add("Chandelier", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(35, 35), START_POS_ANCHORS = "A13", START_ROT = 5, END_ROT = -2f });
        map.Add("Crown", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(35, 35), START_POS_ANCHORS = "A14", START_ROT = -15, END_ROT = 10f });
        map.Add("VaseAndFlowers", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(35, 35), START_POS_ANCHORS = "A15", START_ROT = 0, END_ROT = 18f });
        // Moving and changing the sprite in one task takes both a start and an end anchor, and the
        // key ends in _A.
        map.Add("Blanket_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A16", END_POS_ANCHOR = "E1", START_ROT = 0, END_ROT = 0.01f });
        // A17 and A18 are two starts for one book; its end is E2 in either case.
        map.Add("BookBlue_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A17;A18", END_POS_ANCHOR = "E2", START_ROT = 15, END_ROT = 0.01f });
        map.Add("BookPink_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A19", END_POS_ANCHOR = "E3", START_ROT = -10, END_ROT = 0.01f });
        map.Add("Doily_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A20", END_POS_ANCHOR = "E4", START_ROT = 0, END_ROT = 0.01f });
        map.Add("Flowers_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A21", END_POS_ANCHOR = "E5", START_ROT = 10, END_ROT = 0.01f });
        map.Add("WheelScrew_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A22", END_POS_ANCHOR = "E6", START_ROT = 0, END_ROT = 0.01f });
        map.Add("Cushion_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A23", END_POS_ANCHOR = "E7", START_ROT = -15, END_ROT = 0.01f });
        // Nothing is moved here, yet the row gives an end anchor, E8, as the changeSprite rows of
        // the other rooms do.
        map.Add("Curtain_A", new ItemData { ACTION = ItemActionType.changeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A24", END_POS_ANCHOR = "E8", START_ROT = 0, END_ROT = 0.01f });
        // Copy 1 has E9 first and E10 second, copy 2 the reverse, so either cactus fits either
        // place. A changed anchor has to be changed in both rows, and PREFAB2 has to stay the key
        // without its star and number.
        map.Add("Cactus*1", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), START_POS_ANCHORS = "A25", END_POS_ANCHOR = "E9", START_ROT = 70, END_ROT = 0.01f, END_POS_ANCHOR2 = "E10", PREFAB2 = "Cactus" });
        map.Add("Cactus*2", new ItemData { ACTION = ItemActionType.move, SCALE = new(32, 32), START_POS_ANCHORS = "A26", END_POS_ANCHOR = "E10", START_ROT = -75, END_ROT = 0.01f, END_POS_ANCHOR2 = "E9", PREFAB2 = "Cactus" });
        map.Add("CandleBlue", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A27", END_POS_ANCHOR = "E11", START_ROT = 80, END_ROT = 0.01f });
        map.Add("CandleWhite", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A28", END_POS_ANCHOR = "E12", START_ROT = -80, END_ROT = 0.01f });
        map.Add("TeddyBear", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A29;A30", END_POS_ANCHOR = "E13", START_ROT = 20, END_ROT = 0.01f });
        // Paired like the cacti, over E14 and E15. Swapping the order in one row alone would give
        // both cups the same first place.
        map.Add("CoffeeCup*1", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A31", END_POS_ANCHOR = "E14", START_ROT = 25, END_ROT = 0.01f, END_POS_ANCHOR2 = "E15", PREFAB2 = "CoffeeCup" });
        map.Add("CoffeeCup*2", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A32", END_POS_ANCHOR = "E15", START_ROT = -30, END_ROT = 0.01f, END_POS_ANCHOR2 = "E14", PREFAB2 = "CoffeeCup" });
        map.Add("Kitty", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A33", END_POS_ANCHOR = "E16", START_ROT = -20, END_ROT = 0.01f });
        // Rubbish gives no end anchor and no END_ROT, so ItemData's defaults stand for both.
        map.Add("AppleBad*1", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(36, 36), START_POS_ANCHORS = "A34;A35", START_ROT = 60 });
        map.Add("AppleBad*2", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(35, 35), START_POS_ANCHORS = "A36", START_ROT = -40 });
        map.Add("Paper", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(36, 36), START_POS_ANCHORS = "A37", START_ROT = 15 });
        // The 1 before the star belongs to the name and only the number after it counts copies, so
        // this pair is CrumpledPaper1, a different name from the kitchen's CrumpledPaper.
        map.Add("CrumpledPaper1*1", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(35, 35), START_POS_ANCHORS = "A38", START_ROT = 0 });
        map.Add("CrumpledPaper1*2", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(36, 36), START_POS_ANCHORS = "A39", START_ROT = 30 });
        map.Add("BananaBad", new ItemData { ACTION = ItemActionType.dispose, SCALE = new(36, 36), START_POS_ANCHORS = "A40", START_ROT = -20 });
    }
}
