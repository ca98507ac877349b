/*
 * Tests the id generator by setting a fake clock, asking for ids and taking them apart again into
 * time, datacenter, machine and sequence. The clock stands still unless a test moves it, which
 * makes the sequence numbers predictable. The machine and datacenter ids are static and shared by
 * all generators, so constructing one changes the ids made by the others.
 */
using Velmar.Utils;

namespace Velmar.Tests;

public class SnowflakeTests : ServiceTest
{
    private void ClockAt(long unixMs) => Clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(unixMs);

    /// <summary>
    /// Undoes the packing: the sequence is in the lowest 12 bits, then 5 bits of machine, 5 of
    /// datacenter, and the milliseconds since twepoch from bit 22 up. For 4194304, which is 1
    /// &lt;&lt; 22, this gives twepoch + 1 and three zeros.
    /// </summary>
    private static (long ms, long dc, long machine, long seq) Decode(long id)
        => ((id >> 22) + Snowflake.twepoch, (id >> 17) & 31, (id >> 12) & 31, id & 4095);

    [Fact]
    public void The_layout_constants_follow_from_the_bit_counts()
    {
        Assert.Equal((31L, 31L, 12, 17, 22, 4095L),
            (Snowflake.maxMachineId, Snowflake.maxDatacenterId, Snowflake.machineIdShift, Snowflake.datacenterIdShift,
             Snowflake.timestampLeftShift, Snowflake.sequenceMask));
        Assert.Equal(new DateTimeOffset(1991, 10, 19, 16, 0, 1, 20, TimeSpan.Zero), DateTimeOffset.FromUnixTimeMilliseconds(Snowflake.twepoch));
    }

    [Fact]
    public void One_millisecond_after_the_epoch_with_zero_ids_gives_4194304()
    {
        ClockAt(Snowflake.twepoch + 1);
        Assert.Equal(4194304L, Snowflake.Instance().NextId());
    }

    [Fact]
    public void Two_ids_in_one_millisecond_differ_by_one_in_the_sequence()
    {
        ClockAt(1_700_000_000_000);
        var g = Snowflake.Instance();
        long a = g.NextId(), b = g.NextId();
        Assert.Equal(1, b - a);
        Assert.Equal(0, Decode(a).seq);
        Assert.Equal(1, Decode(b).seq);
    }

    [Fact]
    public void The_4097th_id_in_one_millisecond_waits_for_the_next_millisecond()
    {
        const long t = 1_700_000_000_000;
        ClockAt(t);
        var g = Snowflake.Instance();
        for (int i = 0; i < 4096; i++) Assert.Equal(i, Decode(g.NextId()).seq);

        int readsBefore = Clock.Reads;
        // All 4096 sequence numbers of this millisecond are used up and the clock stands still, so
        // NextId has to keep reading it. The hook moves time on at the fifth read; without it the
        // call would wait forever.
        Clock.OnRead = c => { if (Clock.Reads - readsBefore >= 5) c.Now = DateTimeOffset.FromUnixTimeMilliseconds(t + 1); };
        var next = Decode(g.NextId());

        Assert.Equal((t + 1, 0L), (next.ms, next.seq));
        Assert.True(Clock.Reads - readsBefore >= 5);
    }

    [Fact]
    public void A_new_millisecond_starts_the_sequence_again()
    {
        ClockAt(1_700_000_000_000);
        var g = Snowflake.Instance();
        g.NextId(); g.NextId();
        ClockAt(1_700_000_000_007);
        var d = Decode(g.NextId());
        Assert.Equal((1_700_000_000_007L, 0L), (d.ms, d.seq));
    }

    [Fact]
    public void A_clock_set_back_fails_and_changes_nothing()
    {
        const long t = 1_700_000_000_000;
        ClockAt(t);
        var g = Snowflake.Instance();
        g.NextId();
        ClockAt(t - 5);
        var e = Assert.Throws<InvalidOperationException>(() => g.NextId());
        Assert.Equal("时间戳比上一次生成ID时时间戳还小，故异常", e.Message);
        ClockAt(t);
        // The first id took sequence 0. Getting 1 here shows that the failed call used up no
        // number and left the remembered time alone.
        Assert.Equal(1, Decode(g.NextId()).seq);
    }

    /// <summary>
    /// 31 is the largest value that fits in 5 bits. With 99 for both, the message is the one for
    /// the machine, so that id is checked first.
    /// </summary>
    [Theory]
    [InlineData(31, 31, null)]
    [InlineData(0, 0, null)]
    [InlineData(32, -1, "机器码ID非法")]
    [InlineData(0, 32, "数据中心ID非法")]
    [InlineData(99, 99, "机器码ID非法")]
    public void Ids_above_31_are_refused_and_leave_the_ids_as_they_were(long machine, long datacenter, string? message)
    {
        // Sets known ids, so that a refused constructor that had already stored one of its values
        // would show up below.
        _ = new Snowflake(3, 4);
        if (message is null)
        {
            _ = new Snowflake(machine, datacenter);
            Assert.Equal((machine, datacenter), (Snowflake.MachineId, Snowflake.DatacenterId));
            return;
        }
        var e = Assert.Throws<ArgumentException>(() => new Snowflake(machine, datacenter));
        Assert.Equal(message, e.Message);
        Assert.Equal((3L, 4L), (Snowflake.MachineId, Snowflake.DatacenterId));
    }

    [Fact]
    public void The_ids_are_shared_by_every_generator_and_negative_values_keep_them()
    {
        ClockAt(1_700_000_000_000);
        var first = new Snowflake(5, 7);
        // Gives only a machine id, so the datacenter stays 7. The -1 values on the next line keep
        // both, and the first generator now makes ids with 7 and 9.
        _ = new Snowflake(9);
        _ = new Snowflake(-1, -1);
        var d = Decode(first.NextId());
        Assert.Equal((7L, 9L), (d.dc, d.machine));
        // Without arguments the machine id goes back to 0, while the datacenter is kept.
        _ = new Snowflake();
        Assert.Equal((0L, 7L), (Snowflake.MachineId, Snowflake.DatacenterId));
    }

    [Fact]
    public void Ids_made_on_many_threads_at_once_are_all_different()
    {
        // Real time is needed here: 4 × 5000 = 20000 ids are more than the 4096 of one
        // millisecond, and on a standing clock the generator would never get past them.
        Velmar.Common.ServiceClock.Provider = TimeProvider.System;
        var g = Snowflake.Instance();
        var ids = new long[4][];
        Parallel.For(0, 4, i =>
        {
            // Each worker fills an array of its own, so the generator is the only thing they
            // share.
            ids[i] = new long[5000];
            for (int k = 0; k < 5000; k++) ids[i][k] = g.NextId();
        });
        var all = ids.SelectMany(x => x).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }
}
