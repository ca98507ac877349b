using System.Globalization;
using Engine;
using Velmar.Android;
using Velmar.Api;

namespace Velmar.Tests.Support;

/// <summary>Reads recorded Java calls back as short text: "loadBannerAd(activity, AdPosition.BOTTOM, listener)".</summary>
internal sealed class JavaCallText
{
    private readonly RecordingAndroidBridge _bridge;
    private readonly Dictionary<IJavaObject, string> _positions = new(ReferenceEqualityComparer.Instance);
    private readonly object? _listener;

    /// <param name="listener">The object to show as "listener" (an advert client passing itself).</param>
    public JavaCallText(RecordingAndroidBridge bridge, object? listener = null)
    {
        _bridge = bridge;
        _listener = listener;
        IJavaClass positions = bridge.GetClass(SdkPackage.AdPositionClass);
        foreach (string name in Enum.GetNames<AdPosition>())
            _positions[positions.GetStatic<IJavaObject>(name.ToUpperInvariant())] = "AdPosition." + name.ToUpperInvariant();
    }

    /// <summary>The static calls on the SDK class made so far, as text.</summary>
    public List<string> SdkCalls() =>
        _bridge.Calls.Where(c => c.Kind == JavaCallKind.Static && c.ClassName == SdkPackage.SdkProxyClass).Select(Describe).ToList();

    public string Describe(JavaCall call) => $"{call.Member}({string.Join(", ", call.Args.Select(Arg))}) : {call.ResultType.Name}";

    private string Arg(object? a) => a switch
    {
        null => "null",
        _ when ReferenceEquals(a, _listener) => "listener",
        _ when ReferenceEquals(a, _bridge.Activity) => "activity",
        IJavaObject o when _positions.TryGetValue(o, out var field) => field,
        IJavaProxy p => "proxy " + p.InterfaceName[(p.InterfaceName.LastIndexOf('.') + 1)..],
        string s => "\"" + s + "\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture) + ":" + a.GetType().Name,
        _ => a.ToString() ?? "?",
    };
}
