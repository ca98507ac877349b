/*
 * Fills room 1's catalogue twice and expects 24 entries, not doubled, then checks that Init(9)
 * leaves room 1 active.
 */
using Engine;
namespace Brisko.Tests;

public class CatalogueTests
{
    [Fact]
    public void Room_one_is_filled_once_per_run_and_becomes_the_active_room()
    {
        Runtime.Reset();
        ItemsData.Init(1);
        ItemsData.Init(1);
        Assert.Equal(24, ItemsData.Room1.Count);
        Assert.Same(ItemsData.Room1, ItemsData.ActiveRoom);
        ItemsData.Init(9);
        Assert.Same(ItemsData.Room1, ItemsData.ActiveRoom);
    }
}
