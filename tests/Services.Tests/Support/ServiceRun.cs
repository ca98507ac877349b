using Engine;
using Engine.Hosting;
using Velmar.Utils;

namespace Velmar.Tests.Support;

/// <summary>
/// One test's run: a fresh headless host, no desktop providers, optionally the recording Android
/// bridge; everything shared is put back on dispose.
/// </summary>
internal sealed class ServiceRun : IDisposable
{
    private readonly IDisposable? _bridgeScope;
    private readonly string _language = Application.systemLanguage;

    public ServiceRun(bool android = false)
    {
        Host = new HeadlessHost();
        if (android)
        {
            Bridge = new RecordingAndroidBridge();
            _bridgeScope = AndroidBridge.Use(Bridge);
        }
        else
        {
            _bridgeScope = AndroidBridge.Use(null);
        }
    }

    public HeadlessHost Host { get; }

    /// <summary>The recording Java runtime (Android runs only).</summary>
    public RecordingAndroidBridge? Bridge { get; }

    public RecordingAndroidBridge AndroidBridgeOrFail => Bridge ?? throw new InvalidOperationException("not an Android run");

    /// <summary>Registers <paramref name="sdk"/> as the desktop SDK client.</summary>
    public FakeSdkClient UseSdk(FakeSdkClient? sdk = null)
    {
        sdk ??= new FakeSdkClient();
        VelmarClientFactory.DesktopSdkProxyClient = () => sdk;
        return sdk;
    }

    public SdkProxyController AddSdkController(string name = "SdkProxyController") =>
        new GameObject(name).AddComponent<SdkProxyController>();

    public AdsController AddAdsController(string name = "AdsController") =>
        new GameObject(name).AddComponent<AdsController>();

    /// <summary>Runs whole frames as long as they end no later than <paramref name="seconds"/> of real time since the run began.</summary>
    public void RunUntilTime(double seconds)
    {
        while (Time.realtimeSinceStartupAsDouble + Host.FrameTime <= seconds + 1e-9) Host.Step();
    }

    public void Dispose()
    {
        _bridgeScope?.Dispose();
        Application.systemLanguage = _language;
        Time.timeScale = 1f;
        Host.Dispose();
    }
}
