using System.Collections;
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The puzzle: nine pieces of a picture put onto a board that shows the picture darkened. A piece snaps
/// into its own place on first touch; when all nine are in, the game reports and its pop-up closes.
/// </summary>
public sealed class PuzzleGameManager : MiniGameManagerBase
{
    public const int PieceCount = 9;
    public const string PartName = "Part", PieceName = "Piece";

    /// <summary>The size a loose piece has.</summary>
    public static readonly Vector2 LooseSize = new(230, 230);

    /// <summary>The share of a piece and of a place that must touch for the piece to snap in.</summary>
    public const float TouchShare = 0.5f;

    [NotCopied] public static PuzzleGameManager? Instance;

    public PuzzleData? data;
    public Image? darkenPuzzleImage;
    public Transform? puzzleHolder;
    public Transform? piecesHolder;
    [NotCopied] public Puzzle? randomPuzzle;

    /// <summary>Where each piece rests in the pieces container (by its number, 1 first).</summary>
    public List<Vector3> homes = new();

    [NotCopied] private bool _started;

    protected override void Awake()
    {
        if (Camera.main is { } cam && cam.aspect >= 2f) transform.localScale = new Vector3(0.9f, 0.9f, 1);
        Instance = this;
    }

    protected override void OnEnable()
    {
        if (!StartNewGame()) return;
        ShowMiniGame();
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        if (gameObject.activeInHierarchy) StartNewGame();
    }

    /// <summary>A new game with a random picture; false (logged, the pop-up closing) when there is none to play.</summary>
    public bool StartNewGame()
    {
        if (data is null || data.puzzles.Count == 0) { NothingToPlay("Puzzle", "there are no puzzle pictures"); return false; }
        ShowObject(MenuManager.ExitName, true);
        randomPuzzle = data.puzzles[Rng.Range(0, data.puzzles.Count)];
        if (randomPuzzle.parts.Count < PieceCount) { NothingToPlay("Puzzle", $"a picture has {randomPuzzle.parts.Count} parts, not {PieceCount}"); return false; }
        Restart();
        return true;
    }


    /// <summary>Lays the current picture out: the board darkened, every piece home and loose, a fresh shuffle.</summary>
    public void Restart()
    {
        if (randomPuzzle is null || puzzleHolder is null || piecesHolder is null) { Log.Write("Puzzle: no picture, board or pieces"); return; }
        if (darkenPuzzleImage is not null) darkenPuzzleImage.sprite = randomPuzzle.fullImage;   // its tint darkens it
        for (int i = 1; i <= PieceCount; i++)
        {
            var slot = puzzleHolder.Find(PartName + i);
            if (slot is null) { Log.Write($"Puzzle: the board has no '{PartName}{i}'"); continue; }
            if (slot.gameObject.GetComponent<PuzzleSlot>() is { } s) s.desiredSprite = randomPuzzle.parts[i - 1];
            if (slot.childCount == 1)
            {
                var piece = slot.GetChild(0);
                piece.gameObject.GetComponent<PuzzlePiece>()?.Resize(LooseSize);
                piece.SetParent(piecesHolder, true);
            }
        }
        for (int i = 0; i < piecesHolder.childCount; i++)
        {
            var piece = piecesHolder.GetChild(i);
            if (piece.gameObject.GetComponent<ItemDrag>() is { } drag) drag.enabled = true;
            // back on its own resting place (not where its board place was)
            if (piece.gameObject.GetComponent<PuzzlePiece>() is { } p && p.index >= 1 && p.index <= homes.Count)
            {
                piece.localPosition = homes[p.index - 1];
                piece.localScale = Vector3.One;
                p.Resize(LooseSize);
            }
        }
        var numbers = new List<int>(PieceCount);
        for (int i = 1; i <= PieceCount; i++) numbers.Add(i);
        for (int p = 0; p < PieceCount; p++)
        {
            int at = Rng.Range(0, numbers.Count);
            var piece = piecesHolder.Find(PieceName + numbers[at]);
            if (piece?.gameObject.GetComponent<Image>() is { } image) { image.sprite = randomPuzzle.parts[p]; image.color = Color.White; }
            numbers.RemoveAt(at);
        }
    }

    public void ShowMiniGame()
    {
        SetAlpha(0);
        if (piecesHolder is not null)
            for (int i = 0; i < piecesHolder.childCount; i++)
                piecesHolder.GetChild(i).gameObject.GetComponent<ItemDrag>()?.Initialize();
        StartRoutine(FadeIn(0.04f));
    }

    /// <summary>Done when every place holds its own part (checked each time a piece snaps in).</summary>
    public void CheckForFinish()
    {
        if (puzzleHolder is null) return;
        for (int i = 0; i < puzzleHolder.childCount; i++)
            if (puzzleHolder.GetChild(i).gameObject.GetComponent<PuzzleSlot>() is not { } slot || !slot.RightSprite()) return;
        Report();
        FinishedPuzzle();
    }

    public void FinishedPuzzle()
    {
        Log.Write("Puzzle Finished!");
        ShowObject(MenuManager.ExitName, false);
        SoundManager.Instance?.Play_SoundFX(AudioName.LevelDone);
        StartRoutine(FadeOutAndDisable());
    }

    public IEnumerator FadeOutAndDisable()
    {
        yield return new WaitForSeconds(0.2f);
        ClosePopUp();
        var fade = FadeOut(0.02f);
        while (fade.MoveNext()) yield return fade.Current;
    }
}
