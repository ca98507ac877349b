/*
 * Builds the puzzle pop-up in code and wires its parts together; the places and pieces get no
 * picture here. PuzzleGameManager.Restart later hands each place its expected sprite and deals the
 * same sprites out to the pieces at random. In play, a drag resizes a PuzzlePiece, and its trigger
 * meeting the matching PuzzleSlot makes it a child of that place and has the manager check the
 * board.
 */
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>Builds the puzzle's pop-up: the board of nine places over the darkened picture on the left page, the nine loose pieces on the right.</summary>
public static class PuzzleGame
{
    public const string PopUpName = "PopUpPuzzle";
    public const float SlotSize = 200f;

    /// <summary>
    /// Passes no data, so a game built through the registry plays PuzzleData.Default().
    /// </summary>
    public static void Register() => MiniGames.Register(MiniGames.Puzzle, (p, m, f, i) => Build(p, m, f, i));

    public static GameObject Build(Transform popUps, MenuManager menus, GameEvent? finished, int index, PuzzleData? data = null)
    {
        var parts = Kit.PopUp<Menu>(PopUpName, popUps, MatchTheColorGame.BookSize, MatchTheColorGame.BookArt, KitColors.Cream,
            holderName: "AnimationHolder", bodyName: "BookHolder", contract: Menu.Contract);
        var root = parts.Root;
        Kit.KeepClearOfBanner(parts.Holder, false);
        var page = Kit.Fill("AnimationHolder", parts.Body);
        var boardAt = new Vector2(-385, 15);
        var dark = Kit.Rect("DarkPicture", page, boardAt, new Vector2(SlotSize * 3, SlotSize * 3));
        var darkImage = Kit.Picture(dark, (Sprite?)null, KitColors.Panel);
        darkImage.color = new Color(0.45f, 0.42f, 0.5f, 0.55f);
        // Laid exactly over the dark picture but kept apart from it: CheckForFinish refuses to
        // finish if any child of the board lacks a PuzzleSlot.
        var board = Kit.Rect("Board", page, boardAt, new Vector2(SlotSize * 3, SlotSize * 3));
        for (int i = 0; i < PuzzleGameManager.PieceCount; i++)
        {
            int row = i / 3, col = i % 3;
            // Restart finds places by this name and gives Part1 to Part9 the picture's parts in
            // order. For i = 5, row 1 and col 2 put Part6 at (200, 0).
            var slot = Kit.Rect(PuzzleGameManager.PartName + (i + 1), board, new Vector2((col - 1) * SlotSize, (1 - row) * SlotSize), new Vector2(SlotSize, SlotSize));
            slot.gameObject.tag = PuzzleSlot.Tag;
            var touch = slot.gameObject.AddComponent<BoxCollider2D>();
            // Half of 200 is a 100 box, and a carried piece has the same, so they meet once the
            // centres are under 100 apart on both axes.
            touch.size = new Vector2(SlotSize, SlotSize) * PuzzleGameManager.TouchShare;
            touch.isTrigger = true;
            slot.gameObject.AddComponent<PuzzleSlot>();
        }
        var game = root.AddComponent<PuzzleGameManager>();
        game.miniGameIndex = index;
        game.actionDoneInPhase = finished;
        game.fadeGroup = parts.Body.gameObject.AddComponent<CanvasGroup>();
        game.data = data ?? PuzzleData.Default();
        game.darkenPuzzleImage = darkImage;
        game.puzzleHolder = board;
        var pieces = Kit.Rect("Pieces", page, new Vector2(392, 15), new Vector2(700, 700));
        game.piecesHolder = pieces;
        for (int i = 0; i < PuzzleGameManager.PieceCount; i++)
        {
            int row = i / 3, col = i % 3;
            // a little overlap side by side: three loose pieces at full size just fit across the page
            var home = new Vector3((col - 1) * 222f, (1 - row) * 236f, 0);
            // Added in piece order, because Restart reads homes[index - 1]; Piece1 rests at (-222,
            // 236).
            game.homes.Add(home);
            var rt = Kit.Rect(PuzzleGameManager.PieceName + (i + 1), pieces, new Vector2(home.X, home.Y), PuzzleGameManager.LooseSize);
            Kit.Picture(rt, (Sprite?)null, KitColors.Sun, takesTouches: true);
            var touch = rt.gameObject.AddComponent<BoxCollider2D>();
            touch.size = PuzzleGameManager.LooseSize * PuzzleGameManager.TouchShare;
            touch.isTrigger = true;
            rt.gameObject.AddComponent<Rigidbody2D>();
            var piece = rt.gameObject.AddComponent<PuzzlePiece>();
            piece.PartsHolder = board;
            // Chooses the resting place only; which part the piece shows changes with each
            // shuffle.
            piece.index = i + 1;
            piece.game = game;
            var drag = rt.gameObject.AddComponent<ItemDrag>();
            drag.backToStartPosition = true;
            // The begin handler stores the size that the end handler restores.
            drag.beginDragEvent.AddPersistent(piece, nameof(PuzzlePiece.ScaleToTarget));
            drag.endDragEvent.AddPersistent(piece, nameof(PuzzlePiece.DragEndedCallback));
        }
        Kit.Button(MenuManager.ExitName, parts.Body, new Vector2(-40, -40), new Vector2(150, 150), MatchTheColorGame.CloseArt, KitColors.Red, menus,
            nameof(MenuManager.ClosePopUpMenu), root, anchor: new Vector2(1, 1));
        return root;
    }
}
