using Engine;
using Velmar.Api;

namespace Velmar.Android;

/// <summary>
/// What the three Android advert clients share: the Java handles of <see cref="SdkProxyClient"/>,
/// the advert events every kind has, and being the SDK's <c>OnAdListener</c> themselves, so the
/// SDK's advert callbacks (the lower-case methods) arrive here by name.
/// </summary>
public abstract class AndroidAdClient : JavaProxy
{
    /// <summary>The bridge the client talks through.</summary>
    protected readonly IAndroidBridge bridge;

    /// <summary>The engine's Android player class.</summary>
    public readonly IJavaClass playerClass;

    /// <summary>The activity current when this client was made.</summary>
    public readonly IJavaObject activity;

    /// <summary>A Java <c>SdkProxy</c> object; the SDK's static methods are called through it.</summary>
    public readonly IJavaObject helper;

    /// <param name="startWithEmptyHandlers">Put one empty handler on each event, so raising never finds it empty.</param>
    protected AndroidAdClient(IAndroidBridge bridge, bool startWithEmptyHandlers) : base(SdkPackage.OnAdListenerInterface)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        if (startWithEmptyHandlers)
        {
            OnAdLoaded += delegate { };
            OnAdFailed += delegate { };
            OnAdOpened += delegate { };
            OnAdClosed += delegate { };
            OnAdLeavingApplication += delegate { };
        }
        this.bridge = bridge;
        (playerClass, activity, helper) = SdkPackage.Connect(bridge);
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<FailedEventArgs>? OnAdFailed;
    public event EventHandler<EventArgs>? OnAdOpened;
    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>The user left the game through the advert.</summary>
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    // ---- OnAdListener, called by the SDK ----

    public void onAdLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    /// <summary>A load or showing failed; the reason text becomes the message, the code stays 0.</summary>
    public void onAdFailed(string? errorReason) => OnAdFailed?.Invoke(this, new FailedEventArgs { Message = errorReason ?? "" });

    public void onAdOpened() => OnAdOpened?.Invoke(this, EventArgs.Empty);

    /// <summary>Ignored: the game waits for the advert to be open.</summary>
    public void onAdOpening() { }

    public void onAdClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);

    public void onAdLeftApplication() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
}
