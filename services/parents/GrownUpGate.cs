using Engine;

namespace Velmar.Parents;

/// <summary>
/// The grown-up check, as the games ask for it: the phone's SDK (on the desktop, the device stand-in)
/// puts its check on screen. Without one nobody can be asked, and what waits behind the check stays shut.
/// </summary>
public static class GrownUpGate
{
    static GrownUpGate() => Runtime.AfterReset += () => Asker = null;

    /// <summary>Shows the check: the reason, then the action on a right answer, the action when it closes without one.</summary>
    public static Action<string, Action, Action?>? Asker { get; set; }

    /// <summary>True while somebody can ask the check.</summary>
    public static bool CanAsk => Asker is not null;

    /// <summary>Asks the check; <paramref name="onPassed"/> runs once a grown-up answered it, <paramref name="onRefused"/> when it closed without.</summary>
    public static void Ask(string reason, Action onPassed, Action? onRefused = null)
    {
        if (Asker is not { } ask)
        {
            Log.Write($"Grown-up check: there is none on this computer; \"{reason}\" stays shut");
            onRefused?.Invoke();
            return;
        }
        ask(reason, onPassed, onRefused);
    }
}
