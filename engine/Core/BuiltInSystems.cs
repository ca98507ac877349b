namespace Engine;

/// <summary>The engine's systems, in the order they take their turns within each phase.</summary>
internal static class BuiltInSystems
{
    private static readonly List<Func<EngineSystem>> Factories = new()
    {
        () => new Physics2D.System2D(),
        () => new LayoutSystem(),
        () => new EventSystem(),
        () => new AnimatorSystem(),
        () => new TweenSystem(),
        () => new ParticleSystemUpdater(),
        () => new DrawSystem(),   // keep last: it draws what the systems before it placed
    };

    internal static void AddAll()
    {
        Button.ResetStatics();
        foreach (var f in Factories) Runtime.AddSystem(f());
    }
}
