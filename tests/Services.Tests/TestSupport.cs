using Engine;
using Engine.Hosting;
using Velmar.Common;

namespace Velmar.Tests;

/// <summary>A wall clock the test moves by hand; <see cref="OnRead"/> sees every reading.</summary>
public sealed class ManualClock : TimeProvider
{
    public ManualClock(DateTimeOffset start) => Now = start;

    public DateTimeOffset Now { get; set; }

    /// <summary>Called before each reading is answered (may move the clock).</summary>
    public Action<ManualClock>? OnRead { get; set; }

    public int Reads { get; private set; }

    public override DateTimeOffset GetUtcNow()
    {
        Reads++;
        OnRead?.Invoke(this);
        return Now;
    }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);
}

/// <summary>A fresh headless run and a hand-moved wall clock for every test.</summary>
public abstract class ServiceTest : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly ManualClock Clock = new(new DateTimeOffset(2024, 6, 1, 12, 0, 0, TimeSpan.Zero));

    protected ServiceTest() => ServiceClock.Provider = Clock;

    /// <summary>Builds a scene with <paramref name="build"/>, loads it and runs its Start steps.</summary>
    protected void LoadScene(Action<Scene> build, string name = "Test")
    {
        Host.Register(name, build);
        Host.Load(name);
    }

    protected IReadOnlyList<string> LogLines => Host.LogLines;

    public virtual void Dispose()
    {
        ServiceClock.Provider = TimeProvider.System;
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
