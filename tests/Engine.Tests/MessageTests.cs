/*
 * Checks that SendMessage finds methods by name on the behaviours of one GameObject. Two
 * behaviours with different private methods record what reaches them, and the test compares the
 * records after sending matching, unknown and badly typed messages.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class MessageTests
{
    private sealed class Room : Behaviour
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// The methods are private and reached only by name, so renaming one breaks delivery
        /// without a compile error.
        /// </summary>
        private void TaskCompleted() => Got.Add("TaskCompleted");
        private void AddTime(int seconds) => Got.Add($"AddTime {seconds}");
        private void SetLabel(string text) => Got.Add($"Label {text}");
    }

    private sealed class Other : Behaviour
    {
        public int Outs;
        private void OutOfTime() => Outs++;
    }

    [Fact]
    public void Named_messages_reach_every_behaviour_that_has_the_method_and_nobody_else()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Room");
        var room = go.AddComponent<Room>();
        var other = go.AddComponent<Other>();

        go.SendMessage("TaskCompleted");
        go.SendMessage("AddTime", 15);
        go.SendMessage("SetLabel", "hi");
        go.SendMessage("OutOfTime");
        go.SendMessage("NobodyListens");
        // A string does not fit the int parameter, so AddTime must not run and no exception may be
        // logged.
        go.SendMessage("AddTime", "not a number");

        Assert.Equal(new[] { "TaskCompleted", "AddTime 15", "Label hi" }, room.Got);
        Assert.Equal(1, other.Outs);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Exception"));

        go.SetActive(false);
        go.SendMessage("TaskCompleted");
        // The count stays at 3 because an inactive object receives no messages.
        Assert.Equal(3, room.Got.Count);
    }
}
