using Engine;

namespace Velmar.Android;

/// <summary>
/// What the three Android advert clients share: the Java handles of <see cref="SdkProxyClient"/>,
/// and being the SDK's <c>OnAdListener</c> themselves, so the SDK's advert callbacks arrive here by name.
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

    protected AndroidAdClient(IAndroidBridge bridge) : base(SdkPackage.OnAdListenerInterface)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        this.bridge = bridge;
        (playerClass, activity, helper) = SdkPackage.Connect(bridge);
    }
}
