/*
 * Tests the Singleton base class through a private subclass: a second object gives way to the
 * first, and only a persistent one survives a scene change. AddKeeper builds the object the tests
 * compare with Keeper.Instance.
 */
using Engine;
using Velmar.Bonus;

namespace Velmar.Tests;

public class BonusSingletonTests : ServiceTest
{
    private sealed class Keeper : Singleton<Keeper> { }

    private Keeper AddKeeper(string name, bool persistent)
    {
        Keeper? k = null;
        var go = new GameObject(name);
        // The object stays inactive until _IsPersistent is set, so the component wakes with its
        // final value.
        go.SetActive(false);
        k = go.AddComponent<Keeper>();
        k._IsPersistent = persistent;
        go.SetActive(true);
        return k;
    }

    [Fact]
    public void A_second_object_removes_itself_and_the_first_stays()
    {
        var first = AddKeeper("First", persistent: false);
        var second = AddKeeper("Second", persistent: false);
        // The surplus object is gone only after a frame has run.
        Host.Step();
        Assert.Same(first, Keeper.Instance);
        Assert.True(second.gameObject.IsDestroyed);
        Assert.False(first.gameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_persistent_one_outlives_a_scene_change(bool persistent)
    {
        LoadScene(_ => { }, "A");
        var k = AddKeeper("Keeper", persistent);
        LoadScene(_ => { }, "B");
        Assert.Equal(persistent, !k.IsDestroyed);
        Assert.Equal(persistent, Keeper.Instance != null);
    }

    [Fact]
    public void InstanceAwake_looks_the_object_up_when_none_is_held()
    {
        Assert.Null(Keeper.InstanceAwake());
        var k = AddKeeper("Keeper", persistent: false);
        // Removes just the component, at once, so Instance is empty before the next one is added.
        EngineObject.DestroyImmediate(k);
        Assert.Null(Keeper.Instance);
        var other = AddKeeper("Other", persistent: false);
        Assert.Same(other, Keeper.InstanceAwake());
    }
}
