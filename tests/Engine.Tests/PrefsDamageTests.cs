/*
 * Checks through the real file system that a preferences file which is broken, unreadable, linked
 * or blocked costs the player no readable value and is not lost itself. A typical test writes
 * bytes into a private temporary folder, opens a HeadlessHost on that folder so that the static
 * Prefs store loads them, changes a value, steps frames so that a save happens, and then inspects
 * log lines, files and values. Because Prefs is static, the host has to be created before Prefs is
 * read, and a second host on the same folder shows what really reached the disk. Contents turns
 * the store into one comparable string.
 */
using System.Text;
using Engine.Hosting;

namespace Engine.Tests;

/// <summary>What a damaged, unreadable or unwritable preferences file does to the child's progress: nothing.</summary>
public class PrefsDamageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so each theory row gets its own folder, and
    /// the Guid keeps runs side by side from meeting in the temp path.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "prefs-damage-" + Guid.NewGuid().ToString("N"));

    public PrefsDamageTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // Cleaning up is best effort: a file still held open or a denied delete must not turn a
        // passed test into a failed one.
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string PrefsFile => Path.Combine(_folder, Prefs.FileName);

    /// <summary>What the store holds, as "int:Key=1", "float:Key=0.5", "string:Key=text", in key order.</summary>
    private static string Contents()
    {
        var parts = new List<string>();
        // Ordinal order makes the result independent of the machine's culture and of the order in
        // the file: "LastLevel" comes before "Stars", and capitals before "volume".
        foreach (var key in Prefs.Keys.Order(StringComparer.Ordinal))
        {
            // The type of a key is found by asking with a default that no test stores. If
            // int.MinValue comes back there is no int, if NaN comes back there is no float either,
            // and what remains is taken as a string. Test data must therefore avoid those two
            // values.
            if (Prefs.GetInt(key, int.MinValue) is var i && i != int.MinValue) parts.Add($"int:{key}={i}");
            else if (Prefs.GetFloat(key, float.NaN) is var f && !float.IsNaN(f)) parts.Add(FormattableString.Invariant($"float:{key}={f}"));
            else parts.Add($"string:{key}={Prefs.GetString(key)}");
        }
        return string.Join(";", parts);
    }

    /// <summary>
    /// Each row gives the file's text, the values that must survive, and a piece of the log line
    /// that names the damage. A key given twice keeps its last value, so SoundOn ends as 0. 1e39 is
    /// valid JSON but lies above the largest float, about 3.4e38, so only that entry is dropped and
    /// its neighbour volume stays.
    /// </summary>
    [Theory]
    [InlineData("""{"ints":{"SoundOn":1,"SoundOn":0}}""", "int:SoundOn=0", "given twice")]
    [InlineData("""{"ints":{"LastLevel":4,"SoundOn":"yes"}}""", "int:LastLevel=4", "ints \"SoundOn\"")]
    [InlineData("""{"ints":{"LastLevel":4,"Half":2.5}}""", "int:LastLevel=4", "ints \"Half\"")]
    [InlineData("""{"ints":{"LastLevel":4},"floats":{"r_amount":1e39,"volume":0.5}}""", "int:LastLevel=4;float:volume=0.5", "beyond the float range")]
    [InlineData("""{"strings":{"bad":"\udfff","name":"Mia"}}""", "string:name=Mia", "strings \"bad\"")]
    [InlineData("""{"ints":{"LastLevel":4},"colours":{"x":1}}""", "int:LastLevel=4", "unknown section \"colours\"")]
    [InlineData("""{"ints":5,"strings":{"name":"Mia"}}""", "string:name=Mia", "section \"ints\"")]
    [InlineData("""{"ints":{"gone":null,"LastLevel":4}}""", "int:LastLevel=4", "ints \"gone\" (null")]
    public void A_partly_damaged_file_keeps_every_readable_value_logs_the_rest_and_keeps_the_original_aside(string content, string kept, string logged)
    {
        var original = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsFile, original);

        using (var host = new HeadlessHost(prefsFolder: _folder))
        {
            Assert.Equal(kept, Contents());
            var line = Assert.Single(host.LogLines, l => l.StartsWith("Preferences file was damaged in part", StringComparison.Ordinal));
            Assert.Contains(logged, line);
            // Changing a value gives the store something to save, so the damaged file gets
            // replaced during the next frames. Without this the test would not show that the
            // original outlives a save.
            Prefs.SetInt("Stars", 3);
            host.Step(3);
            Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Preferences couldn't be saved", StringComparison.Ordinal));
        }
        // Compared as bytes, not as text, because decoding could hide a change in exactly the
        // damaged part.
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(SetAside.CopiesOf(PrefsFile))));
        // The second host reads what the first one saved: the new value and the survivors are
        // there, and the file no longer counts as damaged.
        using (var host = new HeadlessHost(prefsFolder: _folder))
        {
            Assert.Equal(3, Prefs.GetInt("Stars"));
            // Takes the added Stars entry out again wherever the sorting put it: before another
            // entry, at the end, or alone. For example "int:LastLevel=4;int:Stars=3" loses
            // ";int:Stars=3" and equals the kept text again.
            Assert.Equal(kept, Contents().Replace("int:Stars=3;", "").Replace(";int:Stars=3", "").Replace("int:Stars=3", ""));
            Assert.DoesNotContain(host.LogLines, l => l.Contains("damaged", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_read_as_replacement_characters_and_the_original_is_kept()
    {
        var original = Encoding.UTF8.GetBytes("""{"ints":{"LastLevel":4},"strings":{"name":"Mia?"}}""");
        // The only question mark in the text is a one-byte placeholder. 0xFF can't occur anywhere
        // in valid UTF-8, so swapping it in breaks just the last character of the name and leaves
        // the JSON around it whole.
        original[Array.LastIndexOf(original, (byte)'?')] = 0xFF;
        File.WriteAllBytes(PrefsFile, original);

        using (var host = new HeadlessHost(prefsFolder: _folder))
        {
            Assert.Equal("int:LastLevel=4;string:name=Mia\uFFFD", Contents());
            Assert.Contains(host.LogLines, l => l.StartsWith("Preferences file was damaged in part", StringComparison.Ordinal) && l.Contains("UTF-8"));
            // No value is set in this test, so the copy checked below has to come about without
            // the game changing anything.
            host.Step();
        }
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(SetAside.CopiesOf(PrefsFile))));
    }

    [Fact]
    public void Set_aside_copies_never_overwrite_each_other_and_only_the_newest_few_are_kept()
    {
        // Three runs more than the limit, so the copies of runs 0, 1 and 2 have to be dropped.
        for (int run = 0; run < SetAside.KeepCount + 3; run++)
        {
            // Replaces whatever the run before saved with a new broken text. The number in it
            // tells later which run a copy came from.
            File.WriteAllText(PrefsFile, "{ broken " + run);
            // Disposed at the end of each pass, so the next pass writes its broken file with no
            // host open.
            using var host = new HeadlessHost(prefsFolder: _folder);
            Prefs.SetInt("run", run);
            host.Step();
        }
        var copies = SetAside.CopiesOf(PrefsFile);
        Assert.Equal(SetAside.KeepCount, copies.Count);
        var texts = copies.Select(File.ReadAllText).ToList();
        // CopiesOf lists the newest first. The range runs from 3 to KeepCount + 2, the last run,
        // and is reversed to match.
        Assert.Equal(Enumerable.Range(3, SetAside.KeepCount).Reverse().Select(r => "{ broken " + r), texts);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_written_over_and_the_game_goes_on_in_memory()
    {
        // a folder where the file should be: the reading fails as it would for a file without read permission
        Directory.CreateDirectory(PrefsFile);
        // Puts something inside the folder, so the test would notice if a save removed or replaced
        // it.
        File.WriteAllText(Path.Combine(PrefsFile, "keep.txt"), "a grown-up's note");

        using (var host = new HeadlessHost(prefsFolder: _folder))
        {
            Assert.Contains(host.LogLines, l => l.StartsWith($"Preferences file {PrefsFile} can't be read", StringComparison.Ordinal));
            Prefs.SetInt("LastLevel", 5);
            // Many frames and then an explicit Save give both ways of saving a chance to touch the
            // path. Neither may do so, and neither may log a failed save.
            host.Step(120);
            Prefs.Save();
            Assert.Equal(5, Prefs.GetInt("LastLevel"));
            Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Preferences couldn't be saved", StringComparison.Ordinal));
        }
        Assert.Equal("a grown-up's note", File.ReadAllText(Path.Combine(PrefsFile, "keep.txt")));
        // GetFiles doesn't list folders, so the one standing in for the preferences file isn't
        // counted. An empty result means that no temporary file or set-aside copy was left beside
        // it.
        Assert.Empty(Directory.GetFiles(_folder));
    }

    /// <summary>Odd things where the store should be, made under the test's folder; what <see cref="Prefs.Trouble"/> must say.</summary>
    public static TheoryData<string, string, string> OddStorage => new()
    {
        // what is odd,                  the store's folder,   the cause told
        { "a folder for the file",       "data",               "prefs.json is a folder, not a file" },
        { "a file for the folder",       "data",               "data is a file, not a folder" },
        { "a file above the folder",     "data/games",         "data is a file, not a folder" },
        { "a link to nowhere",           "data",               "data is a link to " },
    };

    [Theory]
    [MemberData(nameof(OddStorage))]
    public void Storage_that_is_odd_keeps_the_game_going_in_memory_and_says_the_real_cause(string odd, string folder, string cause)
    {
        var data = Path.Combine(_folder, "data");
        // The row's first text picks what is built. Both file cases put a file at "data" and
        // differ only in the store's folder, which is either "data" itself or "data/games" below
        // it. The default case is a link whose target doesn't exist.
        switch (odd)
        {
            case "a folder for the file": Directory.CreateDirectory(Path.Combine(data, Prefs.FileName)); break;
            case "a file for the folder": case "a file above the folder": File.WriteAllText(data, "a grown-up's note"); break;
            default: File.CreateSymbolicLink(data, Path.Combine(_folder, "gone")); break;
        }

        using var host = new HeadlessHost(prefsFolder: Path.Combine(_folder, folder));
        Assert.NotNull(Prefs.Trouble);
        Assert.True(Prefs.Trouble!.Contains(cause.Replace('/', Path.DirectorySeparatorChar)), Prefs.Trouble);
        // "already exists" is how the platform words a failed folder creation, which wouldn't tell
        // a reader what is actually in the way.
        Assert.DoesNotContain("already exists", Prefs.Trouble);
        Assert.Single(host.LogLines, l => l.StartsWith("Preferences ", StringComparison.Ordinal) && l.Contains(Prefs.Trouble!, StringComparison.Ordinal));

        Prefs.SetInt("LastLevel", 5);
        host.Step(3);
        Assert.Equal(5, Prefs.GetInt("LastLevel"));
        // For the dangling link this shows that saving didn't create the missing target through
        // it.
        Assert.False(Directory.Exists(Path.Combine(_folder, "gone")) || File.Exists(Path.Combine(_folder, "gone")));
        // Only the two file cases wrote a note at this path. In the others it is a folder or a
        // dangling link, and reading it would throw.
        if (odd != "a link to nowhere" && odd != "a folder for the file") Assert.Equal("a grown-up's note", File.ReadAllText(data));
    }

    [Theory]
    [InlineData(true)]    // a link to a file that is there
    [InlineData(false)]   // a link to a file not written yet, in a folder that is there
    public void A_preferences_file_that_is_a_link_is_read_and_written_through_and_stays_a_link(bool targetThere)
    {
        var elsewhere = Path.Combine(_folder, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "saves.json");
        if (targetThere) File.WriteAllText(target, """{"ints":{"LastLevel":4}}""");
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        var link = Path.Combine(data, Prefs.FileName);
        File.CreateSymbolicLink(link, target);

        using (var host = new HeadlessHost(prefsFolder: data))
        {
            // With no target there is nothing to read, so the default of 1 comes back, and a link
            // to a missing file in an existing folder is no trouble.
            Assert.Equal(targetThere ? 4 : 1, Prefs.GetInt("LastLevel", 1));
            Prefs.SetInt("Stars", 3);
            host.Step();
            Assert.Null(Prefs.Trouble);
        }

        // A save that moved a new file over the link's own path would leave a plain file there,
        // and LinkTarget would be null.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Contains("\"Stars\": 3", File.ReadAllText(target));
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp"));
        // The link is the only entry in its folder, so no temporary file or copy was left next to
        // it either.
        Assert.Equal([link], Directory.GetFileSystemEntries(data));
        using (new HeadlessHost(prefsFolder: data))
            Assert.Equal((targetThere ? 4 : 1, 3), (Prefs.GetInt("LastLevel", 1), Prefs.GetInt("Stars")));
    }

    [Fact]
    public void A_failing_save_is_logged_once_retried_less_and_less_often_and_written_when_the_disk_answers_again()
    {
        var blocker = PrefsFile + ".tmp"; // a folder in the way of the temporary file: every save fails
        using var host = new HeadlessHost(prefsFolder: _folder);
        // Put in place after the host has opened the folder, so the trouble seen below comes from
        // saving and not from loading.
        Directory.CreateDirectory(blocker);

        Prefs.SetInt("LastLevel", 6);
        // Twenty seconds cover several failed tries, yet the log may hold only one line about
        // them.
        host.RunFor(20f);
        Prefs.Save();   // the game asking again does not add a line either
        host.RunFor(20f);
        Assert.Single(host.LogLines, l => l.StartsWith("Preferences couldn't be saved", StringComparison.Ordinal));
        Assert.True(Prefs.SaveFailing);
        Assert.NotNull(Prefs.Trouble);
        Assert.False(File.Exists(PrefsFile));
        Assert.Equal(6, Prefs.GetInt("LastLevel"));

        Directory.Delete(blocker);
        Prefs.SetInt("Stars", 2);
        // MaxRetrySeconds is the longest wait between two tries, so one second more is sure to
        // include a try after the blocker has gone.
        host.RunFor((float)Prefs.MaxRetrySeconds + 1);
        Assert.Single(host.LogLines, l => l.StartsWith("Preferences saved again", StringComparison.Ordinal));
        Assert.False(Prefs.SaveFailing);
        Assert.Null(Prefs.Trouble);
        Assert.False(Directory.Exists(blocker) || File.Exists(blocker));

        // Opens the folder again so that Contents shows what the file holds, including the value
        // set while saves were failing.
        Prefs.Open(_folder);
        Assert.Equal("int:LastLevel=6;int:Stars=2", Contents());
    }

    /// <summary>
    /// The waits are 1, 2, 4, 8 and 16 seconds and then 30, which puts the tries at the running
    /// sums. A blocker cleared at 20 s has just missed the try at 15, so the file appears at 15 +
    /// 16 = 31.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]     // tries at 0, 1, 3, 7, 15, 31, then every 30 s: 61, 91, …
    [InlineData(2f, 3f)]
    [InlineData(5f, 7f)]
    [InlineData(10f, 15f)]
    [InlineData(20f, 31f)]
    [InlineData(40f, 61f)]
    [InlineData(65f, 91f)]
    public void The_retries_wait_one_second_then_twice_as_long_each_time_up_to_thirty(float clearedAt, float savedAt)
    {
        var blocker = PrefsFile + ".tmp";
        using var host = new HeadlessHost(prefsFolder: _folder) { FrameTime = 0.05f };
        Directory.CreateDirectory(blocker);
        Prefs.SetInt("LastLevel", 1);
        host.Step();                                  // the first try, at the end of this frame
        // Times are counted from the first failed try, not from the start of the host.
        float first = Time.realtimeSinceStartup;

        host.RunUntil(() => Time.realtimeSinceStartup - first >= clearedAt, 200f);
        Directory.Delete(blocker);
        Assert.True(host.RunUntil(() => File.Exists(PrefsFile), 200f));

        // The tolerance of 0.1 s is two frames of 0.05 s, since a try can only happen on a frame.
        Assert.Equal(savedAt, Time.realtimeSinceStartup - first, 0.1f);
    }

    /// <summary>
    /// A high surrogate without its partner can't be written as UTF-8. It becomes U+FFFD as soon as
    /// it is set, so the game reads the same text before and after a restart.
    /// </summary>
    [Fact]
    public void Text_with_a_lone_surrogate_is_stored_as_the_file_would_hold_it()
    {
        using (var host = new HeadlessHost(prefsFolder: _folder))
        {
            Prefs.SetString("name", "Mi\uD800a");
            Assert.Equal("Mi\uFFFDa", Prefs.GetString("name"));
            host.Step();
        }
        using (new HeadlessHost(prefsFolder: _folder))
            Assert.Equal("Mi\uFFFDa", Prefs.GetString("name"));
    }
}
