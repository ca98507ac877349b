using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Pumlet.Tests.Support;

/// <summary>What a child's finger does with the items of a level, through the headless host.</summary>
internal static class Drive
{
    /// <summary>Picks up <paramref name="item"/> and brings it onto <paramref name="onto"/>, keeping the finger down.</summary>
    public static void Carry(this HeadlessHost host, string item, string onto, int steps = 10)
        => host.DragPath(new[] { host.ScreenPointOf(host.Object(item)), host.ScreenPointOf(host.Object(onto)) }, steps, release: false);

    /// <summary>With the finger down, rubs back and forth over <paramref name="onto"/> for <paramref name="frames"/> frames.</summary>
    public static void Rub(this HeadlessHost host, string onto, int frames, float reach = 40)
    {
        var centre = host.ScreenPointOf(host.Object(onto));
        for (int i = 0; i < frames; i++)
        {
            float phase = (i % 8) / 8f * MathF.Tau;
            host.MoveTo(centre + new Vector2(MathF.Sin(phase) * reach, MathF.Cos(phase) * reach * 0.3f));
        }
    }

    /// <summary>Holds the finger still for <paramref name="seconds"/>.</summary>
    public static void Hold(this HeadlessHost host, float seconds) => host.RunFor(seconds);

    /// <summary>Frames in <paramref name="seconds"/> at the host's frame time.</summary>
    public static int Frames(this HeadlessHost host, float seconds) => (int)MathF.Round(seconds / host.FrameTime);

    public static Image Picture(this HeadlessHost host, string path) => host.Object(path).GetComponent<Image>()!;

    public static T Get<T>(this HeadlessHost host, string path) where T : class
        => host.Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    public static GameObject Anywhere(string path)
        => GameObject.FindIncludingInactive(path) ?? throw new InvalidOperationException($"No object '{path}'");
}

internal static class Rubbing
{
    /// <summary>With the finger down, rubs over <paramref name="onto"/> until <paramref name="done"/> holds, at most <paramref name="seconds"/> seconds.</summary>
    public static bool RunUntilRubbed(this HeadlessHost host, string onto, Func<bool> done, float seconds)
    {
        int frames = host.Frames(seconds);
        var centre = host.ScreenPointOf(host.Object(onto));
        for (int i = 0; i < frames && !done(); i++)
            host.MoveTo(centre + new Vector2((i % 2 == 0 ? 1 : -1) * 30, 0));
        return done();
    }
}
