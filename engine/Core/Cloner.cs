using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Instantiate: a deep copy of an object hierarchy. Every component's fields are copied; a field that
/// refers to an object or component inside the copied hierarchy is pointed at its copy. Lists and
/// arrays are copied element by element; objects of classes marked [Copied] (event bindings, small
/// data records; the mark is inherited) are copied field by field; other objects (sprites, clips,
/// shared assets) are shared. Fields marked [NotCopied] and delegates (run-time listeners) are not
/// copied: the copy keeps what its constructor set.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    internal static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        if (original is null || original.IsDestroyed) throw new ArgumentException("The object to instantiate is null or destroyed");
        var srcGo = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException($"Cannot instantiate {original.GetType().Name}");

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject copyRoot = null!;
        Runtime.Deferred(() =>
        {
            copyRoot = CopyObject(srcGo, null, map);
            foreach (var (src, dst) in map.ToArray())
                if (src is Component sc && dst is Component dc && src is not Transform)
                    CopyFields(sc, dc, StopTypeFor(sc.GetType()), map);
            if (parent is not null)
            {
                if (worldPositionStays)
                {
                    copyRoot.transform.SetParent(parent, true);
                }
                else
                {
                    copyRoot.transform.SetParent(parent, false);
                }
            }
            if (!srcGo.IsTemplate && parent is null)
            {
                // A copy of a live object starts where the original is in the world.
                copyRoot.transform.SetLocalDirect(srcGo.transform.position, srcGo.transform.rotation, srcGo.transform.lossyScale);
            }
        });

        if (original is GameObject) return (T)(object)copyRoot;
        return (T)map[original];
    }

    private static GameObject CopyObject(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        bool ui = src.transform is RectTransform;
        var copy = new GameObject(src.name, ui, null, src.activeSelf) { tag = src.tag, layer = src.layer };
        if (parent is not null) copy.transform.SetParent(parent, false);
        map[src] = copy;
        map[src.transform] = copy.transform;
        CopyTransform(src.transform, copy.transform);
        foreach (var c in src.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), true)!;
            if (c is Behaviour b) ((Behaviour)cc).SetEnabledRaw(b.enabled);
            map[c] = cc;
            copy.AttachComponent(cc);
        }
        foreach (var child in src.transform.children)
            if (!child.IsDestroyed) CopyObject(child.gameObject, copy.transform, map);
        return copy;
    }

    private static void CopyTransform(Transform s, Transform d)
    {
        if (s is RectTransform rs && d is RectTransform rd)
        {
            rd.anchorMin = rs.anchorMin; rd.anchorMax = rs.anchorMax; rd.pivot = rs.pivot;
            rd.sizeDelta = rs.sizeDelta; rd.anchoredPosition = rs.anchoredPosition;
            rd.SetLocalDirect(new System.Numerics.Vector3(0, 0, rs.localPosition.Z), rs.localRotation, rs.localScale);
        }
        else d.SetLocalDirect(s.localPosition, s.localRotation, s.localScale);
    }

    private static Type StopTypeFor(Type t) => typeof(Behaviour).IsAssignableFrom(t) ? typeof(Behaviour) : typeof(Component);

    private static FieldInfo[] FieldsOf(Type t, Type stop)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var x = t; x != null && x != stop && x != typeof(object); x = x.BaseType)
                foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (fi.IsDefined(typeof(NotCopiedAttribute), false)) continue;
                    if (typeof(Delegate).IsAssignableFrom(fi.FieldType)) continue;
                    list.Add(fi);
                }
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }

    private static void CopyFields(object src, object dst, Type stop, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType(), stop))
        {
            var v = f.GetValue(src);
            f.SetValue(dst, CopyValue(v, map));
        }
    }

    private static bool IsCopiedByValue(Type t) => t.IsDefined(typeof(CopiedAttribute), true);

    private static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate: return null;
        }
        var type = v.GetType();
        if (type.IsValueType) return v;
        if (map.TryGetValue(v, out var seen)) return seen;
        if (v is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            map[v] = copy;
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[v] = list;
            foreach (var item in (IList)v) list.Add(CopyValue(item, map));
            return list;
        }
        if (IsCopiedByValue(type))
        {
            object copy;
            try { copy = Activator.CreateInstance(type, true)!; }
            catch (MissingMethodException) { copy = RuntimeHelpers.GetUninitializedObject(type); }
            map[v] = copy;
            CopyFields(v, copy, typeof(object), map);
            return copy;
        }
        return v; // shared asset
    }
}

/// <summary>Instances of a class with this mark are copied field by field by instantiate (inherited by subclasses).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CopiedAttribute : Attribute { }

/// <summary>A field instantiate leaves alone: the copy keeps what its constructor set (run-time state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
