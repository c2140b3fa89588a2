using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vornatel.Engine;

/// <summary>
/// The one game scene: a registered builder makes it; <see cref="LoadScene"/> tears it down at the end of the frame
/// and builds it again with every static of the registered game assemblies back at its initial value.
/// </summary>
public static class SceneManager
{
    static Action? builder;
    static readonly List<Assembly> resetAssemblies = new();
    static bool pending;

    public static int loadCount { get; private set; }

    /// <summary>Registers the scene builder and the assemblies whose statics a reload resets.</summary>
    public static void RegisterScene(Action build, params Assembly[] staticsToReset)
    {
        builder = build ?? throw new ArgumentNullException(nameof(build));
        foreach (var a in staticsToReset) if (!resetAssemblies.Contains(a)) resetAssemblies.Add(a);
    }

    /// <summary>Asks for the scene to be rebuilt at the end of this frame.</summary>
    public static void LoadScene() => pending = true;

    /// <summary>Tears down and rebuilds the scene at once (hosts at start-up; tests).</summary>
    public static void LoadSceneNow()
    {
        pending = false;
        if (builder is null) throw new InvalidOperationException("No scene is registered: call SceneManager.RegisterScene first.");
        Scene.Teardown();
        Scheduler.Reset();
        foreach (var a in resetAssemblies) StaticReset.ResetAssembly(a);
        loadCount++;
        builder();
    }

    internal static void ProcessPendingLoad()
    {
        if (pending) LoadSceneNow();
    }

    internal static void ResetPending() => pending = false;

    /// <summary>Forgets the registered scene (tests that build scenes by hand).</summary>
    internal static void Unregister()
    {
        builder = null;
        resetAssemblies.Clear();
        loadCount = 0;
    }
}

/// <summary>Puts every static field of an assembly back to its initial value (default, then the type's static initialiser again).</summary>
internal static class StaticReset
{
    public static void ResetAssembly(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        foreach (var t in types)
        {
            if (t.IsGenericTypeDefinition || t.IsInterface || t.IsEnum) continue;
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<')) continue;
            if (t.IsDefined(typeof(KeepStaticsAttribute), false)) continue;
            var fields = t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            bool any = false;
            foreach (var f in fields)
            {
                if (f.IsLiteral || f.IsInitOnly) continue;
                if (f.IsDefined(typeof(KeepStaticsAttribute), false)) continue;
                f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                any = true;
            }
            if (any) t.TypeInitializer?.Invoke(null, null);
        }
    }
}

/// <summary>Marks a type or static field that keeps its value across scene reloads (caches, tables built once).</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Field)]
public sealed class KeepStaticsAttribute : Attribute { }
