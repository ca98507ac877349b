// Stand-ins for the service controller and the toast, which are built in parallel elsewhere.
// Only the members this code calls are here; delete this file when the real ones are merged.
using Engine;

namespace Velmar.Utils
{
    /// <summary>Stand-in: the game-facing controller of the service SDK.</summary>
    public class SdkProxyController : Behaviour
    {
        /// <summary>The one controller of the run.</summary>
        public static SdkProxyController? Instance { get; private set; }

        protected override void Awake()
        {
            if (Instance == null) Instance = this;
            else Destroy(gameObject);
        }

        /// <summary>The remote configuration as JSON text ("" without the SDK).</summary>
        public string GetConfig() => "";

        /// <summary>Shows the platform exit dialog with the given confirm and cancel actions.</summary>
        public void Exit(Action? OnExitConfirm, Action? OnExitCancel) { }
    }

    /// <summary>Stand-in: a short platform toast.</summary>
    public static class Toast
    {
        public static void ShowMessage(string msg) => AndroidBridge.Current?.ShowToast(msg, false);
    }
}
