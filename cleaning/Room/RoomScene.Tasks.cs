using System.Collections;
using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// The room controller: counting tasks until the room is tidy, and the end of the room.
/// </summary>
public partial class RoomScene : Behaviour
{
    // ---------------------------------------------------------------- tasks

    /// <summary>An item finished its task at <paramref name="itemPos"/> (world).</summary>
    public void TaskCompleted(Vector3 itemPos)
    {
        SoundManager.Instance?.Play_TaskCompleted();
        psController?.ShootPS(itemPos, CounterWorldPosition());
        GameData.CompletedTasks += 1;
        if (GameData.CompletedTasks < GameData.TotalTasks)
        {
            animTasks?.SetTrigger(RoomAnimations.TaskCompletedTrigger);
        }
        else
        {
            GameData.CompletedTasks = GameData.TotalTasks;
            bPause = true;
            // stored now: the window may close or the app go away before the cheer comes up
            GameData.UnlockLevel();
            animTasks?.SetTrigger(RoomAnimations.AllTasksCompletedTrigger);
            StartRoutine(EndOfRoom());
        }
        if (txtCompletedTasks != null) txtCompletedTasks.text = GameData.CompletedTasks.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Where finished tasks fly to: the task counter, in the world.</summary>
    public Vector3 CounterWorldPosition()
    {
        var cam = Camera.main;
        if (animTasks == null || cam == null) return Vector3.Zero;
        var screen = animTasks.transform.position;
        var w = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        return new Vector3(w.X, w.Y, -1);
    }

    private IEnumerator EndOfRoom()
    {
        gameObject.SendMessage(GameTimer.StopTimerMessage);
        yield return new WaitForSeconds(1f);
        SoundManager.Instance?.Play_LevelCleared();
        Celebrate();
        ShowPopUp(GameData.CurrentLevel < GameData.RoomCount ? PopUpLevelCompleted : PopUpWIN);
    }

    /// <summary>A shower of sparkles over the tidy room.</summary>
    private static void Celebrate()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var c = cam.transform.position;
        float w = cam.HalfWidth, h = cam.orthographicSize;
        for (int i = 0; i < 6; i++)
            RoomFeel.Burst(new Vector3(c.X + w * (Rng.Range(-70, 71) / 100f), c.Y + h * (Rng.Range(-40, 61) / 100f), 0), 16,
                i % 2 == 0 ? RoomFeel.StarArt : RoomFeel.SparkleArt);
    }
}
