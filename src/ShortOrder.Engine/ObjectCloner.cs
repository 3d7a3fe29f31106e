/*
 * Copies an object subtree in passes, inside one Assemble call on the template's loop. CopyTree
 * builds the objects and shallow component copies first, leaving on each source its copy and the
 * current stamp. Only then does RemapFields go through the copied components, so a reference to a
 * later sibling resolves as well as one to a parent; CopyValue swaps stamped references and
 * duplicates arrays, lists and records. Attaching the components comes last. What to do with each
 * field is found by reflection and cached by type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace ShortOrder.Engine;

/// <summary>
/// Deep copy of an object subtree. Components are copied field by field: references to objects, transforms
/// and components inside the subtree are pointed at their copies; arrays, lists and [Serializable] records
/// are copied (so a copy never shares mutable tables with its template); everything else (sprites, clips,
/// strings, delegates) is shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Chosen from the declared type of a field, or the element type of an array or list, not from
    /// the value held: a list in a field typed as object is shared.
    /// </summary>
    private enum FieldKind
    {
        Share,
        EngineRef,
        Array,
        List,
        Record,
    }

    private sealed record FieldPlan(FieldInfo Field, FieldKind Kind);

    /// <summary>
    /// Concurrent because clones may run on several threads. Two threads may both build the entry
    /// for a new type, which does no harm: the result depends on the type alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();
    private static readonly ConcurrentDictionary<Type, FieldKind> Kinds = new();
    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    // Unique across threads (tests run loops side by side), and the one this thread is copying with.
    private static int stamps;

    /// <summary>
    /// Must keep its value until the last field is remapped. Another Clone on this thread in
    /// between, say from OnCloned, would replace it and the remaining references would no longer
    /// match.
    /// </summary>
    [ThreadStatic]
    private static int stamp;

    public static GameObject Clone(GameObject template, Transform? parent, bool worldPositionStays)
    {
        var loop = template.Loop;

        // Objects of the subtree find their copies through a field stamped for this copy; only arrays,
        // lists and records shared inside the subtree need the table.
        stamp = Interlocked.Increment(ref stamps);
        // Keyed by identity, so two records that compare equal but are separate in the template
        // stay separate in the copy.
        var localMap = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>(128);

        var root = loop.Assemble(() =>
        {
            var copyRoot = CopyTree(template, parent, localMap, pairs);
            // OnCloned sees its own component's fields remapped and its gameObject set, but
            // components later in the list still hold the template's references and none is
            // attached yet. The gameObject is set by hand because field plans stop short of
            // Component.
            foreach (var (source, copy) in pairs)
            {
                RemapFields(copy, source.GetType(), localMap);
                copy.gameObject = (GameObject)source.gameObject.clonedAs!;
                copy.OnCloned();
            }

            // A loop of its own, so that no component is attached while another still points into
            // the template.
            foreach (var (_, copy) in pairs)
            {
                copy.gameObject.Attach(copy);
            }

            // CopyTree kept the local position, which means another place under another parent.
            // With unscaled parents, local 1 under a parent at 5 is world 6, but under a parent at
            // 10 it is 11 until this puts it back to 6. Scale and rotation stay local.
            if (worldPositionStays)
            {
                copyRoot.transform.position = template.transform.position;
            }

            return copyRoot;
        });

        return root;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.name, parent);
        var st = source.transform;
        var ct = copy.transform;
        ct.localPosition = st.localPosition;
        ct.localScale = st.localScale;
        ct.localRotationZ = st.localRotationZ;
        ct.sizeDelta = st.sizeDelta;
        ct.pivot = st.pivot;
        copy.SetActive(source.activeSelf);
        Remember(source, copy);
        Remember(st, ct);
        foreach (var c in source.componentList)
        {
            // A destroyed component gets no stamp, so a field that refers to it keeps the
            // template's reference.
            if (c.IsDestroyed)
            {
                continue;
            }

            var cc = c.CloneShallow();
            Remember(c, cc);
            pairs.Add((c, cc));
        }

        foreach (var child in st.childList)
        {
            if (!child.IsDestroyed)
            {
                CopyTree(child.gameObject, ct, map, pairs);
            }
        }

        return copy;
    }

    private static void Remember(EngineObject source, EngineObject copy)
    {
        // Written on the template's own objects and left there afterwards; clonedAs means
        // something only while cloneStamp equals the running stamp.
        source.clonedAs = copy;
        source.cloneStamp = stamp;
    }

    private static void RemapFields(object target, Type type, Dictionary<object, object> map)
    {
        foreach (var plan in GetPlan(type))
        {
            var value = plan.Field.GetValue(target);
            if (value is null)
            {
                continue;
            }

            plan.Field.SetValue(target, CopyValue(value, plan.Kind, map));
        }
    }

    private static object? CopyValue(object? value, FieldKind kind, Dictionary<object, object> map)
    {
        if (value is null)
        {
            return null;
        }

        switch (kind)
        {
            case FieldKind.EngineRef:
                // With stamp 8 running, an object stamped 8 gives its copy; one stamped 7 by an
                // earlier clone lies outside this subtree and is kept as it is.
                return value is EngineObject { cloneStamp: var s } e && s == stamp ? e.clonedAs : value;
            case FieldKind.Array:
                {
                    if (map.TryGetValue(value, out var done))
                    {
                        return done;
                    }

                    var elementKind = KindOf(value.GetType().GetElementType()!);
                    var copy = (Array)((Array)value).Clone();
                    // Entered before the elements are copied, so an array that leads back to
                    // itself ends here, and two fields sharing one array share one copy.
                    map[value] = copy;
                    if (elementKind != FieldKind.Share)
                    {
                        // Only reference elements need copying, so the array reads as object[] without boxing.
                        var items = (object?[])copy;
                        for (var i = 0; i < items.Length; i++)
                        {
                            items[i] = CopyValue(items[i], elementKind, map);
                        }
                    }

                    return copy;
                }

            case FieldKind.List:
                {
                    if (map.TryGetValue(value, out var done))
                    {
                        return done;
                    }

                    var source = (IList)value;
                    var copy = (IList)Activator.CreateInstance(value.GetType(), source.Count)!;
                    map[value] = copy;
                    var elementKind = KindOf(value.GetType().GetGenericArguments()[0]);
                    foreach (var item in source)
                    {
                        copy.Add(elementKind == FieldKind.Share ? item : CopyValue(item, elementKind, map));
                    }

                    return copy;
                }

            case FieldKind.Record:
                {
                    if (map.TryGetValue(value, out var done))
                    {
                        return done;
                    }

                    var copy = ShallowCopy(value);
                    // Entered before its fields are remapped, for records that refer to each other
                    // in a circle.
                    map[value] = copy;
                    RemapFields(copy, value.GetType(), map);
                    return copy;
                }

            default:
                return value;
        }
    }

    private static FieldPlan[] GetPlan(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var plans = new List<FieldPlan>();
        // Reflection does not return a base class's private fields from the derived type, so each
        // level is asked for its own.
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields of reference types do go on into the plan: a readonly list is
                // replaced on the copy through reflection.
                if (f.IsInitOnly && f.FieldType.IsValueType)
                {
                    continue;
                }

                // A shared field is already right in the shallow copy.
                if (KindOf(f.FieldType) is var kind and not FieldKind.Share)
                {
                    plans.Add(new FieldPlan(f, kind));
                }
            }
        }

        return plans.ToArray();
    });

    // Asking a type for its attributes is slow, and every array copy asks for its element type's kind.
    private static FieldKind KindOf(Type type) => Kinds.GetOrAdd(type, static t => FindKind(t));

    private static FieldKind FindKind(Type type)
    {
        // A struct is carried over whole by the shallow copy, so references inside it still point
        // at the template's objects.
        if (type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type))
        {
            return FieldKind.Share;
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return FieldKind.EngineRef;
        }

        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? FieldKind.Array : FieldKind.Share;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return FieldKind.List;
        }

        // The object type itself carries the Serializable mark and would otherwise pass for a
        // record below.
        if (type == typeof(object))
        {
            return FieldKind.Share;
        }

        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
        {
            return FieldKind.Record;
        }

        return FieldKind.Share;
    }
}
