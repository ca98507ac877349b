/*
 * Feeds randomly damaged JSON to the three loaders and checks that they neither throw nor lose
 * data. Mutate takes a good text and damages it, with OneOf choosing which regex match to change,
 * and each test writes or passes the result, loads it and compares what was read with what is left
 * on disk. The seeds are fixed, so case n of a test gets the same damage on each run, and the file
 * tests put the number and the text in their failure messages. Prefs and Log are static, so each
 * case opens its own folder and clears the log before loading.
 */
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.Hosting;
using Velmar.Utils;

namespace Tovik.Device.Tests;

/// <summary>
/// Every loader of outside JSON (preferences, device settings with their app info, the remote
/// configuration) fed a few hundred damaged versions of a good file: flipped bytes, cut-off ends, keys
/// given twice, bad escapes, deep nesting, huge numbers and values of the wrong type, from a fixed seed.
/// Nothing may throw, and whatever the loader could not use must still exist somewhere: the file as it
/// was, or a set-aside copy of it.
/// </summary>
public class LoaderFuzzTests : IDisposable
{
    private const int Cases = 400;
    /// <summary>
    /// The random name keeps runs that overlap out of each other's files, and each case gets a
    /// subfolder of its own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "loader-fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        // A file still held by the system must not fail a test that has passed, so a failed
        // clean-up is ignored.
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private const string GoodPrefs = """
        {
          "ints": { "SoundOn": 1, "LastLevel": 4, "appStartedNumber": 12, "alreadyRated": 0 },
          "floats": { "r_amount": 2.5, "volume": 0.75 },
          "strings": { "__last_time__": "2026-12-22 10:00:00", "baby": "Mia" }
        }
        """;

    /// <summary>
    /// Gives the channel a value, so that the good file differs from the default text that a
    /// damaged file is replaced by.
    /// </summary>
    private static readonly string GoodSettings = DeviceSettings.DefaultFileText()
        .Replace("\"channel\": \"\"", "\"channel\": \"oppo\"", StringComparison.Ordinal);

    /// <summary>Damages a good text in one to three ways.</summary>
    internal static byte[] Mutate(string good, Random r)
    {
        string text = good;
        // The upper bound is exclusive, so this is one, two or three. Later damage works on the
        // text the earlier damage left.
        int ways = r.Next(1, 4);
        for (int w = 0; w < ways; w++)
        {
            switch (r.Next(7))
            {
                case 0: // flipped bytes
                {
                    var b = Encoding.UTF8.GetBytes(text);
                    // Up to three bytes get any value, and the length test guards against a text
                    // that an earlier cut has emptied.
                    for (int k = r.Next(1, 4); k > 0 && b.Length > 0; k--) b[r.Next(b.Length)] = (byte)r.Next(256);
                    // As the last damage the raw bytes go out, so the loader can meet invalid
                    // UTF-8. Earlier on they pass through a string, which turns invalid bytes into
                    // replacement characters, so that text damage can follow.
                    return w == ways - 1 ? b : Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(b));
                }
                case 1: // cut off
                    // The added one allows a cut at the full length, which changes nothing, as
                    // well as one at zero, which gives an empty file.
                    text = text[..r.Next(text.Length + 1)];
                    break;
                case 2: // a key given twice
                    // The member is repeated whole, so "baby": "Mia" becomes "baby": "Mia","baby":
                    // "Mia", which is still well-formed but has a double key.
                    text = OneOf(Member, text, r, m => m.Value + "," + m.Value);
                    break;
                case 3: // bad escapes inside a string
                {
                    // The first six are backslash sequences as they would stand in the file: lone
                    // or mismatched surrogates, an unknown escape, one too short and a bare
                    // backslash. The last is a real control character.
                    var bad = new[] { "\\udfff", "\\ud800", "\\ud800\\ud800", "\\x41", "\\u12", "\\", "\u0001" }[r.Next(7)];
                    // The position runs from just after the opening quote to just before the
                    // closing one. A bare backslash at that last place escapes the quote, so the
                    // string runs on.
                    text = OneOf(Str, text, r, m => m.Value.Insert(1 + r.Next(m.Value.Length - 1), bad));
                    break;
                }
                case 4: // deep nesting
                {
                    int depth = r.Next(40, 300);
                    // Arrays or objects, 40 to 299 levels deep and properly closed, so that the
                    // depth alone is what the loader has to cope with.
                    var deep = r.Next(2) == 0 ? new string('[', depth) + "1" + new string(']', depth) : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);
                    text = OneOf(Value, text, r, _ => deep);
                    break;
                }
                case 5: // huge numbers
                {
                    // These go past the range of float, of double and of 64-bit integers, or fall
                    // just beside a limit: 9007199254740993 is 2^53 + 1, which a double cannot
                    // hold exactly.
                    var huge = new[] { "1e39", "-1e39", "1e400", "123456789012345678901234567890", "3.4028236e38", "-0", "1e-400", "9007199254740993" }[r.Next(8)];
                    text = OneOf(Value, text, r, _ => huge);
                    break;
                }
                default: // values of the wrong type
                {
                    // The replacement is drawn without looking at the old value, so now and then
                    // it has the right type and the file stays usable.
                    var wrong = new[] { "\"yes\"", "[]", "{}", "null", "true", "2.5", "[1,{\"x\":null}]", "\"\"" }[r.Next(8)];
                    text = OneOf(Value, text, r, _ => wrong);
                    break;
                }
            }
        }
        return Encoding.UTF8.GetBytes(text);
    }

    private static readonly Regex Member = new("\"[A-Za-z_]+\"\\s*:\\s*(\"[^\"]*\"|-?[0-9.eE+-]+|true|false|null)", RegexOptions.CultureInvariant);
    private static readonly Regex Str = new("\"[^\"]+\"", RegexOptions.CultureInvariant);
    /// <summary>
    /// The lookbehind leaves the key and colon out of the match, so a replacement changes just the
    /// value. Objects match too, if they have no braces inside.
    /// </summary>
    private static readonly Regex Value = new("(?<=:\\s*)(\"[^\"]*\"|-?[0-9.eE+-]+|true|false|null|\\{[^{}]*\\})", RegexOptions.CultureInvariant);

    private static string OneOf(Regex pattern, string text, Random r, Func<Match, string> change)
    {
        var matches = pattern.Matches(text);
        // After a cut there may be nothing left to match, and the text then goes on unchanged.
        if (matches.Count == 0) return text;
        var m = matches[r.Next(matches.Count)];
        return text[..m.Index] + change(m) + text[(m.Index + m.Length)..];
    }

    /// <summary>
    /// The copy has to match byte for byte, because a decoded and rewritten one would already have
    /// lost the invalid bytes.
    /// </summary>
    private static bool SomeCopyHolds(string file, byte[] original) =>
        SetAside.CopiesOf(file).Any(c => File.ReadAllBytes(c).AsSpan().SequenceEqual(original));

    /// <summary>What the preference store holds, key by key.</summary>
    private static Dictionary<string, string> PrefsNow() => Prefs.Keys.ToDictionary(k => k, k =>
        Prefs.GetString(k, "\0") is var s && s != "\0" ? "s:" + s
        : Prefs.GetInt(k, int.MinValue) is var i && i != int.MinValue ? "i:" + i
        : "f:" + Prefs.GetFloat(k).ToString("R", System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void Damaged_preference_files_never_throw_and_never_lose_the_original()
    {
        var r = new Random(20240601);
        for (int n = 0; n < Cases; n++)
        {
            string folder = Path.Combine(_root, "prefs" + n);
            Directory.CreateDirectory(folder);
            string file = Path.Combine(folder, Prefs.FileName);
            var damaged = Mutate(GoodPrefs, r);
            File.WriteAllBytes(file, damaged);
            // Cleared for each case, so that a complaint found below belongs to this file.
            Log.Clear();

            Prefs.Open(folder);
            // Taken before the save, as the record of what the loader managed to read.
            var read = PrefsNow();
            bool complained = Log.Lines.Any(l => l.StartsWith("Preferences file", StringComparison.Ordinal));
            // A new value gives Save something to write over the damaged file.
            Prefs.SetInt("fuzz", n);
            Prefs.Save();

            string where = $"case {n}: {Encoding.UTF8.GetString(damaged)}";
            Assert.False(Prefs.SaveFailing, where);
            // A loader that complained has dropped something, so the original bytes must survive
            // in a copy or in place. Without a complaint, overwriting the file is fine.
            if (complained) Assert.True(SomeCopyHolds(file, damaged) || File.ReadAllBytes(file).AsSpan().SequenceEqual(damaged), where);
            // Reads back what was just saved, to show that the values survive the trip and not
            // just the memory of them.
            Prefs.Open(folder);
            Assert.DoesNotContain(Log.Lines, l => l.Contains("damaged", StringComparison.Ordinal) && l.Contains("couldn't", StringComparison.Ordinal));
            var again = PrefsNow();
            Assert.Equal("i:" + n, again["fuzz"]);
            // The marker was added after the first reading, so it is taken out before the two are
            // compared.
            again.Remove("fuzz");
            read.Remove("fuzz");
            // Sorted by key because a dictionary promises no order.
            Assert.Equal(read.OrderBy(p => p.Key, StringComparer.Ordinal), again.OrderBy(p => p.Key, StringComparer.Ordinal));
        }
        // The store is static and would otherwise stay on the last case's folder, which Dispose
        // deletes.
        Prefs.Open(null);
    }

    [Fact]
    public void Damaged_settings_files_never_throw_and_are_either_kept_or_set_aside()
    {
        var r = new Random(20240602);
        var config = new GameObject("GameConfig").AddComponent<GameConfig>();
        for (int n = 0; n < Cases; n++)
        {
            string folder = Path.Combine(_root, "settings" + n);
            Directory.CreateDirectory(folder);
            string file = Path.Combine(folder, DeviceSettings.FileName);
            var damaged = Mutate(GoodSettings, r);
            File.WriteAllBytes(file, damaged);
            Log.Clear();

            var settings = DeviceSettings.Load(folder);

            string where = $"case {n}: {Encoding.UTF8.GetString(damaged)}";
            // There are two allowed outcomes. A file reported as damaged is set aside whole and
            // replaced by the defaults, and any other must be left exactly as it was.
            if (Log.Lines.Any(l => l.Contains(" is damaged", StringComparison.Ordinal)))
            {
                Assert.True(SomeCopyHolds(file, damaged), where);
                Assert.Equal(DeviceSettings.DefaultFileText(), File.ReadAllText(file));
            }
            else Assert.Equal(damaged, File.ReadAllBytes(file));
            // what the game reads from them is sound: text it can keep, a configuration it can read
            foreach (var (_, v) in settings.AppInfo) Assert.NotNull(v);
            Assert.NotNull(settings.Channel);
            // Whatever the file held, the remote configuration handed on must be one that
            // GameConfig reads without complaint.
            config.OnGetConfig(settings.RemoteConfig);
            Assert.DoesNotContain(Log.Lines, l => l.StartsWith("GameConfig:", StringComparison.Ordinal));
            // A store id spoilt in the file must not come through, so each house advert still has
            // to yield a well-formed application id.
            foreach (var game in HouseAdverts.All) Assert.True(DeviceSettings.IsApplicationId(settings.StoreIdOf(game.Key)), where);
        }
    }

    [Fact]
    public void Damaged_remote_configuration_text_never_throws()
    {
        var r = new Random(20240603);
        var config = new GameObject("GameConfig").AddComponent<GameConfig>();
        for (int n = 0; n < Cases; n++)
        {
            var text = Encoding.UTF8.GetString(Mutate(DeviceSettings.DefaultRemoteConfig, r));
            // The good configuration goes in first, so that each damaged text meets the same state
            // and not the leftovers of the case before.
            config.OnGetConfig(DeviceSettings.DefaultRemoteConfig);
            // There is nothing to assert, since an exception would fail the test.
            config.OnGetConfig(text);
        }
    }
}
