using Engine;
using Velmar.Api;

namespace Velmar.Android;

/// <summary>The Java names the service SDK and the engine's Android player go by.</summary>
public static class SdkPackage
{
    /// <summary>The Java package holding <c>SdkProxy</c>, <c>AdPosition</c> and the listener interfaces (a build setting).</summary>
    public const string Name = "com.velmar.sdk";

    /// <summary>The SDK's entry class; every SDK call is one of its static methods.</summary>
    public const string SdkProxyClass = Name + ".SdkProxy";

    /// <summary>The SDK's class of banner positions, one static field per position name in upper case.</summary>
    public const string AdPositionClass = Name + ".AdPosition";

    public const string OnExitListenerInterface = Name + ".OnExitListener";
    public const string OnInitListenerInterface = Name + ".OnInitListener";
    public const string OnAdListenerInterface = Name + ".OnAdListener";

    /// <summary>The engine's Android player class; its static field <see cref="CurrentActivityField"/> is the running activity.</summary>
    public const string PlayerClass = "com.tovik.engine.EnginePlayer";

    public const string CurrentActivityField = "currentActivity";

    /// <summary>The Java handles every SDK client holds: the player class, the activity read from it, and an SDK object.</summary>
    internal static (IJavaClass playerClass, IJavaObject activity, IJavaObject helper) Connect(IAndroidBridge bridge)
    {
        IJavaClass playerClass = bridge.GetClass(PlayerClass);
        IJavaObject activity = playerClass.GetStatic<IJavaObject>(CurrentActivityField);
        IJavaObject helper = bridge.NewObject(SdkProxyClass);
        return (playerClass, activity, helper);
    }

    /// <summary>The Java <c>AdPosition</c> field for <paramref name="position"/> (Bottom → BOTTOM, TopLeft → TOPLEFT).</summary>
    internal static IJavaObject JavaPosition(IAndroidBridge bridge, AdPosition position)
    {
        string? name = Enum.GetName(position);
        if (name is null)
        {
            Log.Write($"Unknown advert position {(int)position}; using NONE");
            name = nameof(AdPosition.NONE);
        }
        return bridge.GetClass(AdPositionClass).GetStatic<IJavaObject>(name.ToUpperInvariant());
    }

    internal static IAndroidBridge RequireBridge(string who) =>
        AndroidBridge.Current ?? throw new InvalidOperationException(who + " needs the Android bridge, and there is none");
}
