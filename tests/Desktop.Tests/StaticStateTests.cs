/*
 * Compares two text snapshots of the game assemblies' static fields, one taken after a first
 * engine reset and one after play, stirring and a second reset. ClassWideFields picks the fields
 * by reflection and runs their types' static constructors; Play uses the game through a headless
 * host, and Stir then alters simple values and delegates directly. Print turns a value into
 * bounded text, which is what gets compared, so a change counts only if it shows in that text.
 * Kept names the exceptions, and a second test checks that its keys still match something.
 */
using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Engine.Hosting;

namespace Engine.Desktop.Tests;

/// <summary>
/// A new run starts clean: after the whole bundle has been played a while (every scene opened, tapped about,
/// Back pressed, the services' pages and adverts shown) and every settable plain field and hook stirred, one engine
/// reset puts every class-wide field of the game assemblies back to what it held after the first reset. Only
/// the fields listed in <see cref="Kept"/> outlive a run, each for the reason given there.
/// </summary>
public class StaticStateTests
{
    /// <summary>
    /// Names given to Assembly.Load, so types that the tests never mention are searched too.
    /// </summary>
    private static readonly string[] GameAssemblies = ["Engine", "Services", "Launcher", "Cleaning", "BabyCare", "Device"];

    /// <summary>Class-wide fields that are meant to outlive a run: "Type.field" (the field's own name), or a whole type.</summary>
    private static readonly Dictionary<string, string> Kept = new()
    {
        ["Engine.Log"] = "the log is the process's: tests read it across a reset",
        ["Engine.Prefs"] = "the saved preferences: opened by the host or the app, they outlive a run",
        ["Engine.AssetFolders._root"] = "where the assets folder is, a fact of the installation",
        ["Engine.AudioSystem.Bank"] = "the synthesised clips, made once for the process",
        ["Engine.Tone.scratch"] = "a scratch buffer of the synthesiser",
        ["Engine.Synth.<LogSink>k__BackingField"] = "where the synthesiser speaks: it makes the process's sounds, outside any run",
        ["Engine.Runtime.AfterReset"] = "the reset's own handlers: each class adds its one from its static constructor",
        ["Engine.EventSystem._componentBuffers"] = "a pool of empty lists",
        ["Engine.Cloner.FieldCache"] = "what fields a type has: the same in every run",
        ["Engine.Messages.Cache"] = "which methods a type has by name: the same in every run",
        ["Engine.Messages.BoundCache"] = "the same, bound for calling",
        ["Engine.Runtime+TypeFlags.Cache"] = "which frame methods a type overrides: the same in every run",
        ["Engine.EngineObject._nextId"] = "object ids stay unique for the process, so a stale reference never matches a new object",
        ["Engine.TextMetrics.<Version>k__BackingField"] = "a change counter: text laid out in an earlier run must not look current",
        ["Engine.Kit._plain"] = "the plain white picture, made once",
        ["Engine.Localization.<Shared>k__BackingField"] = "the translation tables, read once by the app; its listeners go with the run",
        ["Tovik.Device.DeviceSettings.Indented"] = "the settings file's writer options (fixed once used)",
        ["Tovik.Device.Overlay.OverlayScreen.Controllers"] = "the screens' animator controllers: plain data, built once",
    };

    /// <summary>
    /// The host and both resets get the same seed, so state derived from it does not differ between
    /// the two snapshots.
    /// </summary>
    private const int Seed = 4242;

    [Fact]
    public void An_engine_reset_puts_every_class_wide_field_back_to_its_first_value()
    {
        // ToList runs the whole iterator now, and with it the static constructors, so handlers
        // they add for the reset are in place before the first one. The same FieldInfo list then
        // serves both snapshots.
        var fields = ClassWideFields().ToList();
        // Guards against an empty pass: if the search found next to nothing, the comparison below
        // would succeed without proving anything.
        Assert.True(fields.Count > 100, $"only {fields.Count} fields found");

        using var data = new TempFolder();
        using var host = new HeadlessHost(prefsFolder: data.File("data"), rethrow: false, seed: Seed);
        // The baseline is taken after a reset, not straight after loading, so both snapshots show
        // what a reset leaves behind.
        Runtime.Reset(Seed);
        // Values are stored as text because many are mutable objects: a kept reference would show
        // the later state and compare equal to itself.
        var first = fields.ToDictionary(f => f, f => Print(f.GetValue(null)));

        Play(host, data);
        // Stirring comes after the play, so the odd values cannot disturb the scenes, and just
        // before the reset that has to clear them.
        Stir(fields);
        Runtime.Reset(Seed);

        // Differences are gathered instead of asserted one by one, so a single failure lists them
        // all.
        var left = new List<string>();
        foreach (var f in fields)
        {
            var now = Print(f.GetValue(null));
            if (now != first[f]) left.Add($"{NameOf(f)}: first {Short(first[f])}, after the reset {Short(now)}");
        }
        Assert.True(left.Count == 0, $"{left.Count} fields keep the last run's state:\n" + string.Join("\n", left));
    }

    [Fact]
    public void Every_kept_field_exists()
    {
        // A Kept key may name a field or a whole type, so both kinds of name are collected. A key
        // left behind by a rename fails here instead of quietly excusing nothing.
        var fields = ClassWideFields(includeKept: true).ToList();
        var names = fields.Select(NameOf).Concat(fields.Select(f => f.DeclaringType!.FullName!)).ToHashSet();
        Assert.All(Kept.Keys, k => Assert.Contains(k, names));
    }

    // ---------------- playing ----------------

    /// <summary>Opens every scene of the bundle with the services installed, taps about in each, presses Back.</summary>
    private static void Play(HeadlessHost host, TempFolder data)
    {
        Tovik.App.Scenes.RegisterAll();
        SvgSprites.Install();
        Tovik.App.Program.LoadTranslations();
        var folders = Tovik.App.UserFolders.For(data.Path);
        var device = Tovik.Device.DeviceServices.Install(folders.Config, folders.Data, _ => { });
        Tovik.App.CornerWiring.Install(folders, device);
        // A fixed seed of its own repeats the same taps and drags on each run, as long as the
        // scenes and the screen size stay the same.
        var random = new Random(7);
        foreach (var scene in SceneManager.RegisteredScenes.ToList())
        {
            host.Load(scene);
            host.RunFor(1.5f);
            // Of the 25 gestures, those with i divisible by 3 are drags (9) and the rest taps
            // (16); Back follows gestures 7, 15 and 23.
            for (int i = 0; i < 25; i++)
            {
                var at = new Vector2(random.Next(Screen.width), random.Next(Screen.height));
                if (i % 3 == 0) host.Drag(at, at + new Vector2(random.Next(-400, 400), random.Next(-300, 300)), 6);
                else host.Tap(at);
                host.RunFor(0.3f);
                if (i % 8 == 7) host.Back();
            }
            device.Overlay.Pages.Open(Tovik.Device.Overlay.PageKind.Help);
            device.ShowToast("hello", 0);
            host.RunFor(0.5f);
            host.Back();
            host.RunFor(2f);
        }
    }

    /// <summary>Gives every settable field of a plain type another value, so a field no reset touches shows up.</summary>
    private static void Stir(IEnumerable<FieldInfo> fields)
    {
        foreach (var f in fields)
        {
            // Reflection cannot set a static readonly field once its type is initialised, so these
            // are left to what the play does to them.
            if (f.IsInitOnly) continue;
            var t = f.FieldType;
            var v = f.GetValue(null);
            // Each arm must yield a value that prints differently: false becomes true, 3 becomes
            // 4, 2f becomes 3.5f and "a" becomes "a·". Infinity or NaN plus 1.5 would print the
            // same, so those become 0. A null carries no type, so the null arms ask the field's
            // declared type. Delegates gain an extra listener and keep those they had. Other types
            // fall through to NoChange.
            object? other = v switch
            {
                bool b => !b,
                int i => unchecked(i + 1),
                long l => unchecked(l + 1),
                float x => float.IsFinite(x) ? x + 1.5f : 0f,
                double d => double.IsFinite(d) ? d + 1.5 : 0d,
                string s => s + "·",
                null when t == typeof(string) => "·",
                Enum e => Enum.ToObject(t, Convert.ToInt64(e, CultureInfo.InvariantCulture) + 1),
                // a listener or a hook left by a test or by code that never reset it
                null when typeof(Delegate).IsAssignableFrom(t) && t != typeof(Delegate) && t != typeof(MulticastDelegate) => DoNothing(t),
                Delegate d => Delegate.Combine(d, DoNothing(t)),
                _ => NoChange,
            };
            if (!ReferenceEquals(other, NoChange)) f.SetValue(null, other);
        }
    }

    /// <summary>
    /// A marker compared by reference, which no field value can be mistaken for.
    /// </summary>
    private static readonly object NoChange = new();

    /// <summary>A delegate of type <paramref name="type"/> that does nothing and returns its result type's default.</summary>
    private static Delegate DoNothing(Type type)
    {
        // Builds a lambda with the delegate's own parameters and a default result, so any
        // signature can be served: for Func<int, bool> it takes an int and returns false. The type
        // must have an Invoke method, which is why Stir's null arm rules out Delegate and
        // MulticastDelegate themselves.
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    // ---------------- the fields ----------------

    private static IEnumerable<FieldInfo> ClassWideFields(bool includeKept = false)
    {
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var name in GameAssemblies)
        {
            var assembly = Assembly.Load(name);
            // Ordinal order by full name fixes the order in which constructors run and failures
            // are listed.
            foreach (var type in assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
            {
                // A type with open type parameters has no static values to read until its
                // arguments are chosen.
                if (type.ContainsGenericParameters || IsMadeByTheCompiler(type)) continue;
                // Does nothing if the constructor has already run. Without it, a type first
                // touched during play would set itself up after the first reset.
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                foreach (var f in type.GetFields(all))
                {
                    // Constants cannot change, so they have nothing to reset.
                    if (f.IsLiteral) continue;
                    // a read-only field of a plain type is a constant
                    if (f.IsInitOnly && (f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType == typeof(string) || IsPlainValue(f.FieldType))) continue;
                    if (!includeKept && (Kept.ContainsKey(NameOf(f)) || Kept.ContainsKey(type.FullName!))) continue;
                    yield return f;
                }
            }
        }
    }

    /// <summary>
    /// The alternatives belong to the pattern on Namespace, so IsValueType is required for all
    /// three. Vector2 passes; a class in System does not, since a readonly reference can still
    /// point to changing contents. The match is exact: System.Collections.Generic does not count as
    /// System.
    /// </summary>
    private static bool IsPlainValue(Type t) => t.IsValueType && t.Namespace is "System" or "System.Numerics" or "Engine";

    private static bool IsMadeByTheCompiler(Type t)
    {
        // Climbs through the enclosing types, so a type nested inside a generated one is left out
        // as well.
        for (var x = t; x is not null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false) || x.Name.StartsWith('<')) return true;
        return false;
    }

    /// <summary>
    /// FullName joins nested types with a plus, as in "Engine.Runtime+TypeFlags.Cache"; keys in
    /// Kept must be spelled the same way.
    /// </summary>
    private static string NameOf(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    /// <summary>
    /// Shortens only the failure message; the comparison uses the full text.
    /// </summary>
    private static string Short(string s) => s.Length <= 240 ? s : s[..240] + "…";

    // ---------------- what a value looks like ----------------

    /// <summary>A value written out far enough to tell a fresh one from a used one (three levels of fields, the first 40 items of a collection).</summary>
    private static string Print(object? value)
    {
        var sb = new StringBuilder();
        // Each snapshot starts with an empty seen set that goes by identity, so equal but separate
        // objects are both written out.
        Print(value, 3, new HashSet<object>(ReferenceEqualityComparer.Instance), sb);
        return sb.ToString();
    }

    /// <summary>
    /// Appends v to sb and recurses with depth - 1. Simple values, delegates and engine objects are
    /// written at any depth; at depth 0 other objects shrink to their type name and collections to
    /// their items' type names.
    /// </summary>
    private static void Print(object? v, int depth, HashSet<object> seen, StringBuilder sb)
    {
        switch (v)
        {
            case null: sb.Append("null"); return;
            case string s: sb.Append('"').Append(s).Append('"'); return;
            // Invariant formatting keeps a number's text the same even if play changes the current
            // culture. Text also lets NaN match NaN, which a numeric comparison would not.
            case IFormattable f when v.GetType().IsPrimitive || v is Enum or decimal: sb.Append(f.ToString(null, CultureInfo.InvariantCulture)); return;
            case bool or char: sb.Append(v); return;
            case Type t: sb.Append("typeof(").Append(t.Name).Append(')'); return;
            case Delegate d:
                // Lists every subscribed method, so one leftover listener changes the text. A
                // compiled lambda may have no declaring type, hence the null check.
                sb.Append("delegate(").AppendJoin(", ", d.GetInvocationList().Select(x => x.Method.DeclaringType?.Name + "." + x.Method.Name)).Append(')');
                return;
            // Stops at the object's type and whether it is destroyed, so the walk does not wander
            // through a whole scene.
            case EngineObject o:
                sb.Append(o.GetType().Name).Append(o.IsDestroyed ? " (gone)" : " (live)");
                return;
        }
        var type = v.GetType();
        // Ends cycles: an A holding a B that points back prints the inner A as "(seen A)". Value
        // types are skipped because each read boxes a new copy, whose identity means nothing.
        if (!type.IsValueType && !seen.Add(v)) { sb.Append("(seen ").Append(type.Name).Append(')'); return; }
        if (v is IEnumerable items)
        {
            sb.Append(type.Name).Append('[');
            int n = 0;
            foreach (var item in items)
            {
                if (n++ > 0) sb.Append(", ");
                // n has already been raised for this item, so 40 items are written and the 41st
                // becomes an ellipsis that ends the loop.
                if (n > 40) { sb.Append('…'); break; }
                if (depth > 0) Print(item, depth - 1, seen, sb); else sb.Append(item?.GetType().Name ?? "null");
            }
            sb.Append(']');
            return;
        }
        sb.Append(type.Name);
        if (depth <= 0) return;
        sb.Append('{');
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            sb.Append(f.Name).Append('=');
            object? inner;
            // A field that cannot be read is written as the exception's type name, so the rest of
            // the object is still printed.
            try { inner = f.GetValue(v); } catch (Exception e) { inner = e.GetType().Name; }
            Print(inner, depth - 1, seen, sb);
            sb.Append(' ');
        }
        sb.Append('}');
    }
}
