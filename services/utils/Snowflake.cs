using Velmar.Common;

namespace Velmar.Utils;

/// <summary>
/// Unique 64-bit identifiers: milliseconds since <see cref="twepoch"/> in bits 22–63, the data-centre id
/// in bits 17–21, the machine id in bits 12–16 and a per-millisecond sequence in bits 0–11. The ids and
/// the sequence are shared by every generator. <see cref="NextId"/> is safe to call from any thread;
/// setting the ids belongs to start-up.
/// </summary>
public sealed class Snowflake
{
    /// <summary>The epoch: 1991-10-19 16:00:01.020 UTC, in milliseconds since 1970.</summary>
    public const long twepoch = 687888001020L;
    public const int machineIdBits = 5;
    public const int datacenterIdBits = 5;
    public const int sequenceBits = 12;
    public const long maxMachineId = -1L ^ (-1L << machineIdBits);
    public const long maxDatacenterId = -1L ^ (-1L << datacenterIdBits);
    public const int machineIdShift = sequenceBits;
    public const int datacenterIdShift = sequenceBits + machineIdBits;
    public const int timestampLeftShift = sequenceBits + machineIdBits + datacenterIdBits;
    public const long sequenceMask = -1L ^ (-1L << sequenceBits);

    /// <summary>Message of an out-of-range machine id ("machine id is invalid").</summary>
    public const string InvalidMachineIdMessage = "机器码ID非法";
    /// <summary>Message of an out-of-range data-centre id ("data-centre id is invalid").</summary>
    public const string InvalidDatacenterIdMessage = "数据中心ID非法";
    /// <summary>Message when the clock went back ("timestamp smaller than at the last id").</summary>
    public const string ClockMovedBackMessage = "时间戳比上一次生成ID时时间戳还小，故异常";

    private static long machineId;
    private static long datacenterId;
    private static long sequence;
    private static long lastTimestamp = -1L;
    private static readonly object syncRoot = new();
    private static Snowflake? snowflake;

    /// <summary>The shared generator (made on first use with machine id 0).</summary>
    public static Snowflake Instance()
    {
        lock (syncRoot) return snowflake ??= new Snowflake();
    }

    /// <summary>A generator with machine id 0; the data-centre id stays as it is.</summary>
    public Snowflake() : this(0L, -1L) { }

    /// <summary>A generator with this machine id (0..31); negative keeps the current one.</summary>
    public Snowflake(long machineId) : this(machineId, -1L) { }

    /// <summary>
    /// A generator with these ids (0..31 each; negative keeps the current value). Both are checked
    /// before either is stored, so a rejected call changes nothing.
    /// </summary>
    /// <exception cref="ArgumentException">An id is greater than 31.</exception>
    public Snowflake(long machineId, long datacenterId)
    {
        if (machineId > maxMachineId) throw new ArgumentException(InvalidMachineIdMessage);
        if (datacenterId > maxDatacenterId) throw new ArgumentException(InvalidDatacenterIdMessage);
        if (machineId >= 0) Snowflake.machineId = machineId;
        if (datacenterId >= 0) Snowflake.datacenterId = datacenterId;
    }

    /// <summary>The machine id in use.</summary>
    public static long MachineId => Volatile.Read(ref machineId);

    /// <summary>The data-centre id in use.</summary>
    public static long DatacenterId => Volatile.Read(ref datacenterId);

    /// <summary>The next identifier.</summary>
    /// <exception cref="InvalidOperationException">The clock is behind the last identifier's millisecond.</exception>
    public long NextId()
    {
        lock (syncRoot)
        {
            long t = TimeGen();
            long seq = 0;
            if (t == lastTimestamp)
            {
                seq = (sequence + 1) & sequenceMask;
                if (seq == 0) t = TillNextMillis(lastTimestamp);
            }
            if (t < lastTimestamp) throw new InvalidOperationException(ClockMovedBackMessage);
            sequence = seq;
            lastTimestamp = t;
            return ((t - twepoch) << timestampLeftShift) | (datacenterId << datacenterIdShift) | (machineId << machineIdShift) | seq;
        }
    }

    private static long TillNextMillis(long last)
    {
        var spin = new SpinWait();
        long t = TimeGen();
        while (t <= last)
        {
            spin.SpinOnce();
            t = TimeGen();
        }
        return t;
    }

    /// <summary>Milliseconds since 1970-01-01 UTC.</summary>
    private static long TimeGen() => ServiceClock.UnixMilliseconds;

    // a new run starts the generator afresh (ids 0, no identifier made yet); its ids carry the time, so they stay unique
    static Snowflake() => Engine.Runtime.AfterReset += ResetState;

    private static void ResetState()
    {
        lock (syncRoot)
        {
            machineId = 0; datacenterId = 0; sequence = 0; lastTimestamp = -1L; snowflake = null;
        }
    }
}
