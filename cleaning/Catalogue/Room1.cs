/*
 * Fills the task table for the room numbered 1, one keyed ItemData row per task, with no logic of
 * its own. Rooms.All holds Fill as a delegate in that room's RoomDefinition, so the table is built
 * only when FillCatalogue is invoked with a map. The action decides which fields a row carries:
 * clean rows name a tool, rows that move or change a sprite name an end anchor, and rotate rows
 * rely on their angles. Some rows also refer to one another by key, so a key is more than a label.
 */
namespace Brisko;

/// <summary>Room 1, the bedroom: 24 tasks.</summary>
internal static class Room1Catalogue
{
    /// <summary>
    /// Must keep the shape of Action&lt;ItemsMap&gt;, since Rooms.All passes it as a method group.
    /// It expects an empty map and adds rows in a fixed order, which callers can see through the
    /// map's keys.
    /// </summary>
    public static void Fill(ItemsMap map)
    {
        // The suffix keeps the two Cobweb keys distinct, so each can have its own size, angle and
        // anchors. A semicolon separates start anchors, and no start anchor is shared between rows
        // of this room.
        map.Add("Cobweb*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(40, 40), START_POS_ANCHORS = "A1;A3", START_ROT = -45, TOOL = ToolType.duster });
        map.Add("Cobweb*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(30, 30), START_POS_ANCHORS = "A2", START_ROT = 0, TOOL = ToolType.duster });
        map.Add("Stain*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(35, 35), START_POS_ANCHORS = "A4;A5", START_ROT = -170, TOOL = ToolType.sponge });
        map.Add("Stain*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(30, 30), START_POS_ANCHORS = "A6", START_ROT = 28, TOOL = ToolType.sponge });
        map.Add("Dirt*1", new ItemData { ACTION = ItemActionType.clean, SCALE = new(40, 30), START_POS_ANCHORS = "A7;A9", START_ROT = 0, TOOL = ToolType.brush });
        map.Add("Dirt*2", new ItemData { ACTION = ItemActionType.clean, SCALE = new(40, 30), START_POS_ANCHORS = "A8", START_ROT = 0, TOOL = ToolType.brush });
        map.Add("Pillow_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A18;A34", END_POS_ANCHOR = "E2", START_ROT = 0, END_ROT = 0.01f });
        map.Add("Knob_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A21;A30", END_POS_ANCHOR = "E5", START_ROT = 0, END_ROT = 0.01f });
        // Has an end anchor, E7, although its action is changeSprite and not a move.
        map.Add("Blanket_A", new ItemData { ACTION = ItemActionType.changeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A23", END_POS_ANCHOR = "E7", START_ROT = 0, END_ROT = 0.01f });
        map.Add("LampShade_A", new ItemData { ACTION = ItemActionType.moveAndChangeSprite, SCALE = new(35, 35), START_POS_ANCHORS = "A25", END_POS_ANCHOR = "E9", START_ROT = 0, END_ROT = -90f });
        // ITEMS_LIST must match the keys of the five rows whose ITEM_HOLDER is "Drawer". The link
        // is written on both sides, so renaming, adding or removing a held thing means editing
        // both.
        map.Add("Drawer", new ItemData { ACTION = ItemActionType.eraseSprite, SCALE = new(37, 35), START_POS_ANCHORS = "A11", START_ROT = 90, END_ROT = 90f, ITEMS_LIST = "Benkica;Sweater;Sock2;Sock1;Shorts" });
        map.Add("Candle", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A24", END_POS_ANCHOR = "E8", START_ROT = 0, END_ROT = 0.01f });
        map.Add("Sweater", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), END_SCALE_FACTOR = 0.6f, START_POS_ANCHORS = "A17;A32", END_POS_ANCHOR = "E1", START_ROT = 0, ITEM_HOLDER = "Drawer", DESTROY_WITH_I_H = true });
        map.Add("Benkica", new ItemData { ACTION = ItemActionType.move, SCALE = new(39, 39), END_SCALE_FACTOR = 0.7f, START_POS_ANCHORS = "A20", END_POS_ANCHOR = "E4", START_ROT = 0, ITEM_HOLDER = "Drawer", DESTROY_WITH_I_H = true });
        map.Add("Sock2", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), END_SCALE_FACTOR = 0.7f, START_POS_ANCHORS = "A26;A35", END_POS_ANCHOR = "E10", START_ROT = 0, ITEM_HOLDER = "Drawer", DESTROY_WITH_I_H = true });
        // The frame benchmark finds "Sock1" among the active room's keys and uses that position as
        // an index into room.items, then drags it. Renaming this key, or giving it an action that
        // can't be dragged, stops that setup.
        map.Add("Sock1", new ItemData { ACTION = ItemActionType.move, SCALE = new(45, 45), END_SCALE_FACTOR = 0.7f, START_POS_ANCHORS = "A27;A28;A33", END_POS_ANCHOR = "E11", START_ROT = 0, ITEM_HOLDER = "Drawer", DESTROY_WITH_I_H = true });
        map.Add("Shorts", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), END_SCALE_FACTOR = 0.7f, START_POS_ANCHORS = "A19;A31", END_POS_ANCHOR = "E3", START_ROT = 0, ITEM_HOLDER = "Drawer", DESTROY_WITH_I_H = true });
        // A rotate row has no end anchor: only the angle differs, here from -25 to 0.01.
        map.Add("Picture1", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(45, 45), START_POS_ANCHORS = "A15", START_ROT = -25, END_ROT = 0.01f });
        map.Add("Picture2", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(45, 45), START_POS_ANCHORS = "A16", START_ROT = 15, END_ROT = 0.01f });
        map.Add("Picture3", new ItemData { ACTION = ItemActionType.rotate, SCALE = new(45, 45), START_POS_ANCHORS = "A14", START_ROT = -15, END_ROT = 0.01f });
        // Start and end angles are both 90, so only the position differs between start and end.
        map.Add("Rocket", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A29;A36", END_POS_ANCHOR = "E12", START_ROT = 90, END_ROT = 90f });
        map.Add("PalmTree", new ItemData { ACTION = ItemActionType.move, SCALE = new(45, 45), START_POS_ANCHORS = "A10", END_POS_ANCHOR = "E6", START_ROT = 0 });
        map.Add("BabyMonitor", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A12", END_POS_ANCHOR = "E14", START_ROT = 0 });
        map.Add("PictureFrame", new ItemData { ACTION = ItemActionType.move, SCALE = new(35, 35), START_POS_ANCHORS = "A13", END_POS_ANCHOR = "E15", START_ROT = 0, END_ROT = 0.01f });
    }
}
