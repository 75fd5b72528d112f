using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Deep copies of object trees. Per component field:
/// <list type="bullet">
/// <item>references to objects or components inside the copied tree point at their copies; outside ones are shared;</item>
/// <item>arrays and every collection (lists, dictionaries, sets, linked lists, queues, stacks, ...) are
/// new collections of the same type, comparer and order, whose elements follow the same rules;</item>
/// <item>classes marked [Serializable] (records of settings, bound calls) are copied field by field;</item>
/// <item>other classes (sprites, clips, materials, controllers, templates) are shared;</item>
/// <item>delegates and fields marked [NotCloned] are left as the new component's constructor made them.</item>
/// </list>
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly Dictionary<Type, CopiedField[]> s_plans = new();
    private static readonly Dictionary<Type, ValueKind> s_kinds = new();
    private static readonly Dictionary<Type, CollectionCopier?> s_copiers = new();

    public static SceneObject CloneTree(SceneObject source) => CloneTree(source, null, out _);

    /// <summary>Copies a tree and answers the copy of <paramref name="component"/> (one of its components) too.</summary>
    public static SceneObject CloneTree(SceneObject source, Component? component, out Component? copyOfComponent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = new List<(Component Source, Component Copy)>();
        var rt = Runtime.Current;
        var copy = rt.Scenes.BuildPrototype(() => CopyStructure(source, null, map, components));
        foreach (var (src, dst) in components) CopyFields(src, dst, map);
        copyOfComponent = component != null && map.TryGetValue(component, out var c) ? (Component)c : null;
        return copy;
    }

    private static SceneObject CopyStructure(SceneObject src, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> components)
    {
        var o = new SceneObject(src.Name, parent)
        {
            Layer = src.Layer,
            Tag = src.Tag,
        };
        if (!src.ActiveSelf) o.SetActive(false);
        o.SetLocalPose(src.LocalPosition, src.LocalRotation, src.LocalScale);
        map[src] = o;
        foreach (var c in src.ComponentList)
        {
            if (c.DestroyedFlag) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            nc.Owner = o;
            nc.Serial = ++o.Runtime.ObjectSerial;
            nc.Enabled = c.Enabled;
            o.ComponentList.Add(nc);
            map[c] = nc;
            components.Add((c, nc));
        }
        foreach (var child in src.Children)
            if (!child.DestroyedFlag) CopyStructure(child, o, map, components);
        return o;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in PlanOf(src.GetType()))
        {
            var value = f.Field.GetValue(src);
            f.Field.SetValue(dst, f.Plain ? value : CloneValue(value, map));
        }
        dst.OnAttached();
    }

    internal static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NotClonedAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    list.Add(f);
                }
            }
            fields = list.ToArray();
            s_fields[type] = fields;
            return fields;
        }
    }

    /// <summary>A copied field of a type, and whether every value it can hold is copied as it is.</summary>
    private readonly record struct CopiedField(FieldInfo Field, bool Plain);

    // A type's copied fields, each known as plain when its declared type is a number, an enum,
    // text or a struct holding none of the things a copy remaps.
    private static CopiedField[] PlanOf(Type type)
    {
        lock (s_plans)
            if (s_plans.TryGetValue(type, out var plan)) return plan;
        var fields = FieldsOf(type);
        var made = new CopiedField[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            var t = fields[i].FieldType;
            made[i] = new CopiedField(fields[i], t == typeof(string) || t.IsValueType && KindOf(t) == ValueKind.AsItIs);
        }
        lock (s_plans) s_plans[type] = made;
        return made;
    }

    /// <summary>What a copy does with a value of a type, found once for each type met.</summary>
    private enum ValueKind
    {
        /// <summary>Kept as it is: numbers, enums, structs holding no references.</summary>
        AsItIs,
        /// <summary>A struct holding references: copied with them remapped.</summary>
        Struct,
        Array,
        /// <summary>A collection with its copier.</summary>
        Collection,
        /// <summary>A [Serializable] class: copied field by field.</summary>
        Record,
        /// <summary>Any other class (assets, services): shared.</summary>
        Shared,
    }

    private static ValueKind KindOf(Type type)
    {
        lock (s_kinds)
            if (s_kinds.TryGetValue(type, out var known)) return known;
        ValueKind kind;
        if (type.IsPrimitive || type.IsEnum) kind = ValueKind.AsItIs;
        else if (type.IsValueType) kind = HoldsReferences(type) ? ValueKind.Struct : ValueKind.AsItIs;
        else if (type.IsArray) kind = ValueKind.Array;
        else if (CopierOf(type) != null) kind = ValueKind.Collection;
        else if (type.IsDefined(typeof(SerializableAttribute), inherit: false)) kind = ValueKind.Record;
        else kind = ValueKind.Shared;
        lock (s_kinds) s_kinds[type] = kind;
        return kind;
    }

    private static object? CloneValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate:
                return null;
        }
        var type = value.GetType();
        var kind = KindOf(type);
        if (kind == ValueKind.AsItIs) return value;
        if (kind == ValueKind.Struct) return CloneStruct(value, type, map);
        if (map.TryGetValue(value, out var seen)) return seen;
        switch (kind)
        {
            case ValueKind.Array:
            {
                var array = (Array)value;
                var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                map[value] = copy;
                for (int i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), map), i);
                return copy;
            }
            case ValueKind.Collection:
                return CopierOf(type)!.Copy(value, map);
            case ValueKind.Record:
            {
                var copy = RuntimeHelpers.GetUninitializedObject(type);
                map[value] = copy;
                foreach (var f in PlanOf(type)) f.Field.SetValue(copy, f.Plain ? f.Field.GetValue(value) : CloneValue(f.Field.GetValue(value), map));
                return copy;
            }
            default:
                return value; // assets and services are shared
        }
    }

    // Structs holding references (a pose with a target object) get their references remapped.
    private static object CloneStruct(object value, Type type, Dictionary<object, object> map)
    {
        object boxed = value;
        foreach (var f in FieldsOf(type)) f.SetValue(boxed, CloneValue(f.GetValue(boxed), map));
        return boxed;
    }

    private static bool HoldsReferences(Type type)
    {
        foreach (var f in FieldsOf(type))
            if (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != typeof(string) && !IsPlainStruct(f.FieldType))
                return true;
        return false;
    }

    private static CollectionCopier? CopierOf(Type type)
    {
        lock (s_copiers)
        {
            if (!s_copiers.TryGetValue(type, out var copier))
            {
                copier = CollectionCopier.For(type);
                s_copiers[type] = copier;
            }
            return copier;
        }
    }

    /// <summary>
    /// Copies one kind of collection: a new, empty one of the same type (with the source's
    /// comparer when it has one), filled with the remapped elements in the source's order. Sets
    /// and dictionaries hash the copied elements afresh; linked lists get nodes of their own.
    /// </summary>
    private sealed class CollectionCopier
    {
        private readonly PropertyInfo? _comparer;
        private readonly ConstructorInfo? _withComparer;
        private readonly MethodInfo? _add;
        private readonly bool _dictionary, _reversed, _priorityQueue;

        private CollectionCopier(Type type, PropertyInfo? comparer, MethodInfo? add, bool dictionary, bool reversed, bool priorityQueue)
        {
            _comparer = comparer;
            _withComparer = comparer == null ? null : type.GetConstructor(new[] { comparer.PropertyType });
            _add = add;
            _dictionary = dictionary;
            _reversed = reversed;
            _priorityQueue = priorityQueue;
        }

        /// <summary>The copier of a mutable collection type that can be made empty, else none.</summary>
        public static CollectionCopier? For(Type type)
        {
            var def = type.IsGenericType ? type.GetGenericTypeDefinition() : null;
            bool priorityQueue = def == typeof(PriorityQueue<,>); // not enumerable itself
            if (!(priorityQueue || typeof(IEnumerable).IsAssignableFrom(type)) || type.GetConstructor(Type.EmptyTypes) == null) return null;
            var comparer = type.GetProperty("Comparer", BindingFlags.Public | BindingFlags.Instance);
            if (priorityQueue)
                return new CollectionCopier(type, comparer, type.GetMethod("Enqueue", type.GetGenericArguments()), false, false, true);
            if (typeof(IDictionary).IsAssignableFrom(type)) return new CollectionCopier(type, comparer, null, true, false, false);
            // A stack enumerates from the top, so it is filled from the bottom.
            if (def == typeof(Stack<>)) return new CollectionCopier(type, comparer, type.GetMethod("Push"), false, true, false);
            if (def == typeof(Queue<>)) return new CollectionCopier(type, comparer, type.GetMethod("Enqueue"), false, false, false);
            if (typeof(IList).IsAssignableFrom(type)) return new CollectionCopier(type, comparer, null, false, false, false);
            foreach (var i in type.GetInterfaces())
                if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))
                    return new CollectionCopier(type, comparer, i.GetMethod("Add"), false, false, false);
            return null;
        }

        public object Copy(object source, Dictionary<object, object> map)
        {
            var type = source.GetType();
            var comparer = _comparer?.GetValue(source);
            var copy = _withComparer != null && comparer != null ? _withComparer.Invoke(new[] { comparer }) : Activator.CreateInstance(type)!;
            map[source] = copy;
            if (_dictionary)
            {
                var dict = (IDictionary)copy;
                foreach (DictionaryEntry e in (IDictionary)source) dict[CloneValue(e.Key, map)!] = CloneValue(e.Value, map);
                return copy;
            }
            if (_add == null)
            {
                // Lists (the common case) are filled through their own interface.
                var list = (IList)copy;
                foreach (var item in (IList)source) list.Add(CloneValue(item, map));
                return copy;
            }
            var items = new List<object?>();
            var enumerable = _priorityQueue ? (IEnumerable)type.GetProperty("UnorderedItems")!.GetValue(source)! : (IEnumerable)source;
            foreach (var item in enumerable) items.Add(item);
            if (_reversed) items.Reverse();
            var args = new object?[_priorityQueue ? 2 : 1];
            foreach (var item in items)
            {
                if (_priorityQueue)
                {
                    var t = (ITuple)item!;
                    args[0] = CloneValue(t[0], map);
                    args[1] = CloneValue(t[1], map);
                }
                else args[0] = CloneValue(item, map);
                _add.Invoke(copy, args);
            }
            return copy;
        }
    }

    private static bool IsPlainStruct(Type t) =>
        t.IsValueType && (t.Namespace == "System.Numerics" || t.Namespace == "System" || t.IsPrimitive);
}
