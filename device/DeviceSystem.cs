using Engine;

namespace Tovik.Device;

/// <summary>
/// The desktop SDK's turn in the frame, just before Update: it answers the Back key when one of its
/// screens is open (taking the key, so the game under the screen does not also go back), then runs
/// what the SDK scheduled for now (advert loads, deferred callbacks) on the main thread, as the
/// game expects its SDK callbacks.
/// </summary>
internal sealed class DeviceSystem : EngineSystem
{
    private readonly List<(double At, long Order, Action Act)> _due = [];
    private readonly List<Action> _now = [];
    private long _order;
    private Scene? _scene;

    internal DeviceSystem(DeviceServices device) => Device = device;

    internal DeviceServices Device { get; }

    /// <summary>Real seconds since the run began (the SDK's clock, unaffected by the game's time scale).</summary>
    internal static double Now => Time.realtimeSinceStartupAsDouble;

    /// <summary>Runs <paramref name="act"/> once <paramref name="seconds"/> of real time have passed (0: in the next turn).</summary>
    internal void After(double seconds, Action act) => _due.Add((Now + Math.Max(0, seconds), _order++, act));

    /// <summary>Things scheduled and not run yet.</summary>
    internal int Pending => _due.Count;

    public override void Reset()
    {
        _due.Clear();
        _now.Clear();
        _scene = null;
    }

    public override void PointerPhase()
    {
        if (!Device.IsInstalled)
        {
            _due.Clear(); // a stand-in taken down answers nothing more
            return;
        }
        if (Input.GetKeyUp(KeyCode.Escape) && Device.Overlay.AnswerBack()) Input.UseKey(KeyCode.Escape);
        var scene = SceneManager.GetActiveScene();
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            Device.SceneChanged();
        }
        Device.TellSaveTrouble();
        RunDue();
    }

    private void RunDue()
    {
        if (_due.Count == 0) return;
        double now = Now + 1e-9;
        _now.Clear();
        // in the order they were asked for, among those due
        _due.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Order.CompareTo(b.Order));
        int n = 0;
        while (n < _due.Count && _due[n].At <= now) _now.Add(_due[n++].Act);
        if (n == 0) return;
        _due.RemoveRange(0, n);
        foreach (var act in _now)
        {
            try { act(); }
            catch (Exception e)
            {
                Log.Write($"Device: a scheduled step failed ({e.GetType().Name}: {e.Message})");
                if (Runtime.RethrowExceptions) throw;
            }
        }
        _now.Clear();
    }
}
