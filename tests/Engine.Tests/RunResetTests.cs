using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class RunResetTests
{
    private sealed class Keeper : Behaviour { }

    [Fact]
    public void Objects_of_an_ended_run_compare_equal_to_null_in_the_next_one()
    {
        Keeper kept, plain;
        GameObject template;
        using (new HeadlessHost())
        {
            kept = new GameObject("Kept").AddComponent<Keeper>();
            EngineObject.DontDestroyOnLoad(kept);
            plain = new GameObject("Plain").AddComponent<Keeper>();
            Resources.RegisterTemplate("T", () => new GameObject("T"));
            template = Resources.Load<GameObject>("T")!;
            Assert.True(kept != null && plain != null && template != null);
        }
        using var next = new HeadlessHost();
        Assert.True(kept.gameObject.IsDestroyed);
        Assert.True(kept == null);
        Assert.True(plain == null);
        Assert.True(template == null);
        Assert.Null(EngineObject.FindObjectOfType<Keeper>(includeInactive: true));
    }
}
