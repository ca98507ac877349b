namespace Pumlet.Tests.Support;

/// <summary>
/// Tells garbage a scene makes every frame from a one-off of the runtime's on a busy machine (code compiled
/// again, a worker finishing late): a frame that allocates does so in every stretch of frames, a one-off lands
/// in one stretch only. Up to three stretches are run; the first clean one ends the look. A frame during which
/// a collection ran (another thread's garbage, such as a worker still making sounds) is not counted: the
/// thread's allocation count moves by parts of its allocation buffer then, whatever the frame did.
/// </summary>
internal static class Garbage
{
    /// <summary>True when one of up to three stretches of <paramref name="frames"/> frames allocated nothing; the report names the frames that did.</summary>
    public static (bool Clean, string Report) InSteadyFrames(int frames, Action<int> frame)
    {
        var stretches = new List<string>();
        for (int stretch = 0; stretch < 3; stretch++)
        {
            var allocating = new List<string>();
            for (int i = 0; i < frames; i++)
            {
                int collections = GC.CollectionCount(0);
                long before = GC.GetAllocatedBytesForCurrentThread();
                frame(i);
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                if (made != 0 && GC.CollectionCount(0) == collections) allocating.Add($"frame {i}: {made} B");
            }
            if (allocating.Count == 0) return (true, "");
            stretches.Add(string.Join(", ", allocating.Take(12)) + (allocating.Count > 12 ? $" and {allocating.Count - 12} more" : ""));
        }
        return (false, string.Join(" | ", stretches));
    }
}
