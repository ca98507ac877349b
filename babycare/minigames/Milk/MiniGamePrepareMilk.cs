using Engine;

namespace Pumlet;

/// <summary>
/// A bottle of milk, four steps in order: pour the milk from the carton into the bottle, stir in a spoon
/// of honey, put the teat on, shake the bottle. The milk is ready at once: the game's event is raised and
/// the pop-up closes.
/// </summary>
public sealed class MiniGamePrepareMilk : KitchenMiniGame
{
    /// <summary>Raised when the milk is ready (scene data).</summary>
    public GameEvent? miniGameFinished;

    public const string ActionLog = "akcija doned mlekce ";

    protected override bool LogWhenInitialized => true;

    public override void ActionDone(int compleatedAction)
    {
        Log.Write(ActionLog + compleatedAction);
        switch (compleatedAction)
        {
            case 0:
                ResetItem(Step(0, 1));
                break;
            case 1:
                ResetItem(Step(0, 2));
                break;
            case 2:
                ResetTargetsOf(Step(0, 3));
                ResetItem(Step(0, 3));
                break;
            default:
                Log.Write("Action not handeled: " + compleatedAction);
                break;
        }
    }

    public override void MiniGameFinished()
    {
        LockExit();
        RaiseAndClose(miniGameFinished);
    }
}
