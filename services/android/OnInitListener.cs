using Engine;

namespace Velmar.Android;

/// <summary>The SDK's initialisation answer, handed to the latest <see cref="SdkProxyClient"/>.</summary>
public sealed class OnInitListener() : JavaProxy(SdkPackage.OnInitListenerInterface)
{
    public void onInitSuccess() => SdkProxyClient.instance?.RaiseInitSuccess();

    /// <summary>Nothing to do: the game runs with the SDK's fallbacks.</summary>
    public void onInitFailure(int code, string? msg) { }
}
