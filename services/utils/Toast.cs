using Engine;
using Velmar.Api;

namespace Velmar.Utils;

/// <summary>Short toast messages.</summary>
public static class Toast
{
    /// <summary>
    /// Shows <paramref name="msg"/> as a short toast: an Android toast on the phone (on its UI thread),
    /// otherwise the SDK client's toast (the desktop stand-in draws it; nothing without a client).
    /// </summary>
    public static void ShowMessage(string msg)
    {
        msg ??= "";
        if (AndroidBridge.Current is { } bridge)
        {
            try { bridge.ShowToast(msg, false); }
            catch (Exception e) { Log.Write($"Toast couldn't be shown ({e.GetType().Name}: {e.Message})"); }
            return;
        }
        SdkProxy.Instance.ShowToast(msg, 0);
    }
}
