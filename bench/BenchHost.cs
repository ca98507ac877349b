using Engine;
using Engine.Hosting;
using Tovik.App;

namespace Tovik.Bench;

/// <summary>The headless benchmarks' start: the whole bundle at 1080p with one scene open and settled.</summary>
internal static class BenchHost
{
    /// <param name="before">runs before the scene loads (a baby chosen, a room picked, the tutorial marked done)</param>
    public static HeadlessHost Open(string scene, float settle, Action? before = null)
    {
        var host = new HeadlessHost(1920, 1080, rethrow: false);
        Scenes.RegisterAll();
        SvgSprites.Install();
        before?.Invoke();
        host.Load(scene);
        host.RunFor(settle);
        return host;
    }
}
