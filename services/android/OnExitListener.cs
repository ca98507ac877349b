using Engine;

namespace Velmar.Android;

/// <summary>The SDK's exit-dialog answer, handed to the latest <see cref="SdkProxyClient"/>. A new one goes with every exit request.</summary>
public sealed class OnExitListener() : JavaProxy(SdkPackage.OnExitListenerInterface)
{
    /// <summary>The user confirmed; with no client to tell, the game quits at once.</summary>
    public void onExitConfirm()
    {
        if (SdkProxyClient.instance is { } client) client.RaiseExitConfirm();
        else Application.Quit();
    }

    public void onExitCancel() => SdkProxyClient.instance?.RaiseExitCancel();
}
