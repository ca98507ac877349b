/*
 * Fills the map for a room built around two holders, a door with nine items and a drawer with
 * three. Each holder row lists its items' keys, and each item row names its holder, so both
 * directions must be edited together. Held items here shrink only partly and most get an end
 * rotation near zero, so they have a definite final look at their end anchors. Each row has
 * exactly one start anchor, numbered A1 to A39 in row order, and end anchors run from E1 to E25.
 */
namespace Brisko;

/// <summary>Room 8, the dressing room: 39 tasks.</summary>
internal static class Room8Catalogue
{
    /// <summary>
    /// Adds the 39 entries in one straight pass, with no branches and no lookups. Both holders are
    /// added before their contents, but the links are only strings, so nothing in this method
    /// depends on that order.
    /// </summary>
    public static void Fill(ItemsMap map)
    {
        // With a single anchor per row there is no semicolon in START_POS_ANCHORS, so each task in
        // this room has one possible starting place.
        map.Add("Cobweb*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(32, 32), START_POS_ANCHORS = "A1", START_ROT = 0, TOOL = ToolType.duster });
        map.Add("Cobweb*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(34, 34), START_POS_ANCHORS = "A2", START_ROT = -90, TOOL = ToolType.duster });
        map.Add("Cobweb*3", new ItemData { ACTION = ItemActionType.clean, SCALE = new(30, 30), START_POS_ANCHORS = "A3", START_ROT = 0, TOOL = ToolType.duster });
        map.Add("Stain*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(30, 30), START_POS_ANCHORS = "A4", START_ROT = 30, TOOL = ToolType.sponge });
        map.Add("Stain*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(32, 32), START_POS_ANCHORS = "A5", START_ROT = -50, TOOL = ToolType.sponge });
        map.Add("Stain*3", new ItemData { ACTION = ItemActionType.clean, SCALE = new(32, 32), START_POS_ANCHORS = "A6", START_ROT = 120, TOOL = ToolType.sponge });
        // The copies differ in shape as well as place: the first and third are 40 by 30, the
        // second is 35 square and turned by 180.
        map.Add("Dirt*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(40, 30), START_POS_ANCHORS = "A7", START_ROT = 0, TOOL = ToolType.brush });
        map.Add("Dirt*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(35, 35), START_POS_ANCHORS = "A8", START_ROT = 180, TOOL = ToolType.brush });
        map.Add("Dirt*3", new ItemData { ACTION = ItemActionType.clean, SCALE = new(40, 30), START_POS_ANCHORS = "A9", START_ROT = 0, TOOL = ToolType.brush });
        // The three names must match the keys of the last three rows exactly, since the keys are
        // compared as text and the spelling used here is the one those rows use.
        map.Add("Drawer", new ItemData { ACTION = ItemActionType.eraseSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A10", START_ROT = 0, ITEMS_LIST = "Bracelete;Necklace;Tiara" });
        // The nine names are the reverse of the order in which their rows are added: Comb is first
        // here and last among the rows, Powder the other way round. Unlike the drawer, the door
        // changes its sprite, so it has the _A ending, an end anchor and an end rotation. The
        // items must write Door_A in full, ending included.
        map.Add("Door_A", new ItemData { ACTION = ItemActionType.changeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A11", END_POS_ANCHOR = "E1", START_ROT = 0, END_ROT = 0.01f, ITEMS_LIST = "Comb;Wig2;Wig1;HairStraightener;HairCurlers;HairDryer;HairBrushFlat;HairBrushRound;Powder" });
        map.Add("Perfume_A", new ItemData { ACTION = ItemActionType.changeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A12", END_POS_ANCHOR = "E2", START_ROT = 0, END_ROT = 0.01f });
        // The only SCALE outside the Dirt rows with unequal sides, 21 by 22, so copying one number
        // to both would slightly distort it.
        map.Add("Poster_A", new ItemData { ACTION = ItemActionType.changeSprite, SCALE = new(21, 22), START_POS_ANCHORS = "A13", END_POS_ANCHOR = "E3", START_ROT = 0, END_ROT = 0.01f });
        // Both books carry the factor 0.7, which as a multiplier brings 35 down to 24.5 at the end
        // anchor. The remaining moveAndChangeSprite rows set no factor.
        map.Add("GreenBook_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), END_SCALE_FACTOR = 0.7f, START_POS_ANCHORS = "A14", END_POS_ANCHOR = "E4", START_ROT = 15, END_ROT = 0.01f });
        map.Add("PinkBook_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), END_SCALE_FACTOR = 0.7f, START_POS_ANCHORS = "A15", END_POS_ANCHOR = "E5", START_ROT = -12, END_ROT = 0.01f });
        map.Add("Shoe_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A16", END_POS_ANCHOR = "E6", START_ROT = 10, END_ROT = 0.01f });
        // Brush_A and Brush2_A are separate base names with their own end anchors, E7 and E10;
        // neither row mentions the other, so they are not a swappable pair.
        map.Add("Brush_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A17", END_POS_ANCHOR = "E7", START_ROT = -25, END_ROT = 0.01f });
        map.Add("Flower_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A18", END_POS_ANCHOR = "E8", START_ROT = 20, END_ROT = 0.01f });
        map.Add("EyeShadow_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A19", END_POS_ANCHOR = "E9", START_ROT = -8, END_ROT = 0.01f });
        map.Add("Brush2_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A20", END_POS_ANCHOR = "E10", START_ROT = 30, END_ROT = 0.01f });
        // The four rotate rows end at values other than level. This one passes through zero, from
        // 5 to -2, a turn of 7, so stopping at 0 would leave it 2 short.
        map.Add("Chandelier", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(30, 30), START_POS_ANCHORS = "A21", START_ROT = 5, END_ROT = -2f });
        map.Add("Lamp", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(32, 32), START_POS_ANCHORS = "A22", START_ROT = 0, END_ROT = 5f });
        map.Add("Picture1", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(26, 26), START_POS_ANCHORS = "A23", START_ROT = 0, END_ROT = -9f });
        // Starts and ends on the same side of zero: -18 to -3 is a turn of 15 and never reaches
        // level.
        map.Add("Picture2", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(26, 26), START_POS_ANCHORS = "A24", START_ROT = -18, END_ROT = -3f });
        map.Add("CandlePink", new ItemData { ACTION = ItemActionType.move, SCALE = new(30, 30), START_POS_ANCHORS = "A25", END_POS_ANCHOR = "E11", START_ROT = 90, END_ROT = 0.01f });
        map.Add("CandleWhite", new ItemData { ACTION = ItemActionType.move, SCALE = new(30, 30), START_POS_ANCHORS = "A26", END_POS_ANCHOR = "E12", START_ROT = -75, END_ROT = 0.01f });
        // First of the nine door items. The factor belongs to each item and not to the holder: 0.8
        // gives 28 here, while the hair dryer's 0.6 gives 21. A new door item needs this holder
        // name and an entry in the door's ITEMS_LIST.
        map.Add("Powder", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), END_SCALE_FACTOR = 0.8f, START_POS_ANCHORS = "A27", END_POS_ANCHOR = "E13", START_ROT = 15, END_ROT = 0.01f, ITEM_HOLDER = "Door_A", DESTROY_WITH_I_H = true });
        // Sits between door items but has no holder, factor or DESTROY_WITH_I_H, and is absent
        // from the door's list, so it is an ordinary move.
        map.Add("Perfume2", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A28", END_POS_ANCHOR = "E14", START_ROT = -70, END_ROT = 0.01f });
        map.Add("HairBrushRound", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), END_SCALE_FACTOR = 0.7f, START_POS_ANCHORS = "A29", END_POS_ANCHOR = "E15", START_ROT = 30, END_ROT = 0.01f, ITEM_HOLDER = "Door_A", DESTROY_WITH_I_H = true });
        map.Add("HairBrushFlat", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), END_SCALE_FACTOR = 0.7f, START_POS_ANCHORS = "A30", END_POS_ANCHOR = "E16", START_ROT = -20, END_ROT = 0.01f, ITEM_HOLDER = "Door_A", DESTROY_WITH_I_H = true });
        map.Add("HairDryer", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), END_SCALE_FACTOR = 0.6f, START_POS_ANCHORS = "A31", END_POS_ANCHOR = "E17", START_ROT = 25, END_ROT = 0.01f, ITEM_HOLDER = "Door_A", DESTROY_WITH_I_H = true });
        map.Add("HairCurlers", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), END_SCALE_FACTOR = 0.7f, START_POS_ANCHORS = "A32", END_POS_ANCHOR = "E18", START_ROT = -15, END_ROT = 0.01f, ITEM_HOLDER = "Door_A", DESTROY_WITH_I_H = true });
        map.Add("HairStraightener", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), END_SCALE_FACTOR = 0.7f, START_POS_ANCHORS = "A33", END_POS_ANCHOR = "E19", START_ROT = 40, END_ROT = 0.01f, ITEM_HOLDER = "Door_A", DESTROY_WITH_I_H = true });
        map.Add("Wig1", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), END_SCALE_FACTOR = 0.8f, START_POS_ANCHORS = "A34", END_POS_ANCHOR = "E20", START_ROT = -20, END_ROT = 0.01f, ITEM_HOLDER = "Door_A", DESTROY_WITH_I_H = true });
        map.Add("Wig2", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), END_SCALE_FACTOR = 0.8f, START_POS_ANCHORS = "A35", END_POS_ANCHOR = "E21", START_ROT = 15, END_ROT = 0.01f, ITEM_HOLDER = "Door_A", DESTROY_WITH_I_H = true });
        // The only held item that does not finish near zero: the comb turns from 20 to 90, a
        // change of 70.
        map.Add("Comb", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), END_SCALE_FACTOR = 0.8f, START_POS_ANCHORS = "A36", END_POS_ANCHOR = "E22", START_ROT = 20, END_ROT = 90f, ITEM_HOLDER = "Door_A", DESTROY_WITH_I_H = true });
        // The drawer's three items share the factor 0.45, which as a multiplier takes 35 to 15.75,
        // smaller than any of the door's items but still far from the near-zero size that a factor
        // of 0.001 gives.
        map.Add("Bracelete", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), END_SCALE_FACTOR = 0.45f, START_POS_ANCHORS = "A37", END_POS_ANCHOR = "E23", START_ROT = 0, END_ROT = 0.01f, ITEM_HOLDER = "Drawer", DESTROY_WITH_I_H = true });
        map.Add("Necklace", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), END_SCALE_FACTOR = 0.45f, START_POS_ANCHORS = "A38", END_POS_ANCHOR = "E24", START_ROT = 10, END_ROT = 0.01f, ITEM_HOLDER = "Drawer", DESTROY_WITH_I_H = true });
        map.Add("Tiara", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), END_SCALE_FACTOR = 0.45f, START_POS_ANCHORS = "A39", END_POS_ANCHOR = "E25", START_ROT = -10, END_ROT = 0.01f, ITEM_HOLDER = "Drawer", DESTROY_WITH_I_H = true });
    }
}
