using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The learn room: a hub of mini-game launchers, each with a pointing hand. A mini-game played through
/// reports its number; the room counts each number once, takes that launcher's hand away, and when every
/// game of the hub is done, Next shows a second later.
/// </summary>
public sealed class LearnLevelManager : LevelManager
{
    public const string HandName = "HandTutorial";
    public const string BackgroundPath = "Canvas/Background";

    /// <summary>Seconds between the last game done and Next showing.</summary>
    public const float NextDelay = 1f;

    /// <summary>One flag per launcher (entry of phase 0).</summary>
    public bool[] miniGamesFinished = Array.Empty<bool>();

    [NotCopied] private Action<int>? _check;

    protected override void Awake()
    {
        // a squarer screen shows the room's middle: the background stands centred
        if (Camera.main is { } cam && cam.aspect <= 1.4f && GameObject.Find(BackgroundPath) is { } background)
            background.transform.localPosition = Vector3.Zero;
        if (buttonNext != null) buttonNext.SetActive(false);
        if (buttonHome != null) buttonHome.SetActive(true);
        int games = levelConfig.Length > 0 ? levelConfig[0].itemsInPhase.Length : 0;
        miniGamesFinished = new bool[games];
        Log.Write("Learn mini games: " + games);
        if (GetComponent<GameEventListener_Int>() is { } listener)
        {
            _check ??= CheckLearnMiniGame;
            listener.RemoveListener(_check);
            listener.response.AddListener(_check);
        }
        else Log.Write("LearnLevelManager: no listener for the mini-games; none of them can count");
        OnLevelDone.RemoveAllListeners();
        OnLevelDone.AddListener(LevelDone);
        LoadBaby();
    }

    protected override Action<int>? PhaseHandler(int phase) => null;

    /// <summary>Mini-game <paramref name="miniGameIndex"/> was played through.</summary>
    public void CheckLearnMiniGame(int miniGameIndex)
    {
        Log.Write("Learn mini game doned: " + miniGameIndex);
        if (miniGameIndex < 0 || miniGameIndex >= miniGamesFinished.Length || miniGamesFinished[miniGameIndex]) return;
        miniGamesFinished[miniGameIndex] = true;
        ActionDoneInPhase();
        if (Entry(0, miniGameIndex)?.transform.Find(HandName) is { } hand) hand.gameObject.SetActive(false);
        BabyPlays("Action_Giggle");
    }

    public override void LevelDone()
    {
        Log.Write("Level is done");
        Later(NextDelay, ShowNext);
    }

    private void ShowNext()
    {
        SoundManager.Instance?.Play_SoundFX(AudioName.LevelDone);
        if (buttonNext != null) buttonNext.SetActive(true);
        if (buttonHome != null) buttonHome.SetActive(false);
    }
}
