/*
 * Records the static fields of an assembly by reflection and later writes the recorded values
 * back. Snapshot walks the types that Types lets through and stores one Saved per field in a
 * dictionary keyed by assembly; ResetAssembly replays that list. Copies are shallow: a collection
 * regains its first elements, but changes made inside an element object stay.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vornatel.Engine;

/// <summary>
/// Puts every static field of an assembly back to the value it had when the assembly was first registered
/// (its initial value): plain values are restored, and collections (arrays, lists, dictionaries, sets) get back their
/// first contents, read-only ones in place. The runtime does not run a static initialiser twice, so a snapshot taken
/// once stands in for it.
/// </summary>
public static class StaticReset
{
    /// <summary>
    /// Both items and entries are null for a plain value or a null field; a dictionary fills only
    /// entries, and any other collection only items.
    /// </summary>
    sealed record Saved(FieldInfo field, object? value, object?[]? items, KeyValuePair<object, object?>[]? entries);

    static readonly Dictionary<Assembly, List<Saved>> snapshots = new();

    public static void Snapshot(Assembly assembly)
    {
        // The first snapshot wins, since a second one would record values the running game has
        // already changed.
        if (snapshots.ContainsKey(assembly)) return;
        var list = new List<Saved>();
        foreach (var t in Types(assembly))
        {
            // Forces the static initialiser to run now if it has not yet, so the values read below
            // are the initialised ones.
            RuntimeHelpers.RunClassConstructor(t.TypeHandle);
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsDefined(typeof(KeepStaticsAttribute), false)) continue;
                object? v = f.GetValue(null);
                object?[]? items = null;
                KeyValuePair<object, object?>[]? entries = null;
                // Dictionaries are tested first because they are enumerable too; strings are
                // enumerable but immutable, so they count as plain values.
                if (v is System.Collections.IDictionary d)
                {
                    entries = new KeyValuePair<object, object?>[d.Count];
                    int k = 0;
                    foreach (System.Collections.DictionaryEntry e in d) entries[k++] = new(e.Key, e.Value);
                }
                else if (v is System.Collections.IEnumerable en && v is not string)
                    items = en.Cast<object?>().ToArray();
                list.Add(new Saved(f, v, items, entries));
            }
        }
        snapshots[assembly] = list;
    }

    public static void ResetAssembly(Assembly assembly)
    {
        // With no snapshot there is nothing to restore, so current values become the baseline and
        // stay as they are.
        if (!snapshots.TryGetValue(assembly, out var list)) { Snapshot(assembly); return; }
        foreach (var s in list)
        {
            // The original instance goes back first, then its contents are refilled: a list that
            // began as [1, 2] and was replaced returns as the same object holding 1, 2.
            if (!s.field.IsInitOnly) s.field.SetValue(null, s.value);
            switch (s.value)
            {
                // Must precede the IList case: arrays implement IList, but their fixed size makes
                // Add throw.
                case Array a when s.items is not null:
                    for (int i = 0; i < a.Length && i < s.items.Length; i++) a.SetValue(s.items[i], i);
                    break;
                case System.Collections.IDictionary d when s.entries is not null:
                    d.Clear();
                    foreach (var e in s.entries) d[e.Key] = e.Value;
                    break;
                case System.Collections.IList l when s.items is not null:
                    l.Clear();
                    foreach (var item in s.items) l.Add(item);
                    break;
                case not null when s.items is not null:
                    RefillByReflection(s.value, s.items);
                    break;
            }
        }
    }

    /// <summary>Sets and other collections with Clear() and Add(item).</summary>
    static void RefillByReflection(object collection, object?[] items)
    {
        var type = collection.GetType();
        var clear = type.GetMethod("Clear", Type.EmptyTypes);
        var add = type.GetMethods().FirstOrDefault(m => m.Name == "Add" && m.GetParameters().Length == 1);
        // Checked before clearing, so a collection lacking either method keeps its present
        // contents.
        if (clear is null || add is null) return;
        clear.Invoke(collection, null);
        foreach (var item in items) add.Invoke(collection, [item]);
    }

    static IEnumerable<Type> Types(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        foreach (var t in types)
        {
            // An open generic definition has no static values to read until its type arguments are
            // given.
            if (t.IsGenericTypeDefinition || t.IsInterface || t.IsEnum) continue;
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<')) continue;
            if (t.IsDefined(typeof(KeepStaticsAttribute), false)) continue;
            yield return t;
        }
    }
}
