using Engine;
using Velmar.Common;

namespace Velmar.Utils;

/// <summary>
/// Leaves the game when Back is pressed twice: the first press shows a hint, a second press within
/// 3 seconds opens the platform exit dialog.
/// </summary>
public class AndroidBackButtonHandler : Behaviour
{
    /// <summary>The hint shown on the first press ("press again to quit").</summary>
    public const string ExitHint = "再按一次退出";

    /// <summary>How long after the hint a second press opens the exit dialog, in milliseconds.</summary>
    public const double ExitWindowMs = 3000;

    /// <summary>Time of the last press that showed the hint, in milliseconds since 1 January 1970 (0: none yet).</summary>
    public double lastTime;

    protected override void Update()
    {
        if (!Input.GetKeyUp(KeyCode.Escape)) return;
        double now = ServiceClock.UnixMilliseconds;
        double since = now - lastTime;
        // A clock set back since the hint counts as a fresh first press.
        if (since >= 0 && since < ExitWindowMs)
        {
            ShowExitDialog();
        }
        else
        {
            ShowHint(ExitHint);
            lastTime = now;
        }
    }

    /// <summary>Asks the service controller for the platform exit dialog (confirming quits).</summary>
    protected virtual void ShowExitDialog()
    {
        var controller = SdkProxyController.Instance;
        if (controller == null)
        {
            Log.Write("AndroidBackButtonHandler: no service controller, the exit dialog can't be shown");
            return;
        }
        controller.Exit(null, null);
    }

    /// <summary>Shows the hint as a short toast.</summary>
    protected virtual void ShowHint(string text) => Toast.ShowMessage(text);
}
