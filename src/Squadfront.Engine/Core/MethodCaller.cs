using System.Reflection;

namespace Squadfront.Engine.Core;

/// <summary>
/// Calls a method named by data (delayed calls, animation events, scripted calls). A name resolves once per type
/// into a <see cref="NamedMethod"/> that calls any instance of that type without reflection; an unknown name logs
/// once and is ignored.
/// </summary>
public static class MethodCaller
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    // PERF: one entry per (type, name, argument type), so a call by name after the first costs a lookup, not a
    // delegate or a reflection call.
    private static readonly Dictionary<(Type, string, Type?), NamedMethod?> Cache = new();
    // Once per thread: each world runs on a thread of its own, so each one's log names what it lacks.
    [ThreadStatic] private static HashSet<(Type, string)>? reported;
    private static readonly object Gate = new();

    /// <summary>The method of that name taking no argument, or (with <paramref name="argType"/>) one argument of that type.</summary>
    public static MethodInfo? Find(Type type, string name, Type? argType = null) => Get(type, name, argType)?.Method;

    /// <summary>As <see cref="Find"/>, ready to call; the same object for every call with the same type and name.</summary>
    public static NamedMethod? Get(Type type, string name, Type? argType = null)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((type, name, argType), out var cached)) return cached;
            MethodInfo? found = null;
            for (var t = type; t != null && found == null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name) continue;
                    var ps = m.GetParameters();
                    if (argType == null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType == argType) { found = m; break; }
                }
            }
            var named = found == null ? null : new NamedMethod(found, argType);
            Cache[(type, name, argType)] = named;
            return named;
        }
    }

    /// <summary>A delegate on <paramref name="target"/> for the parameterless method of that name (made per call: for setup, not frames).</summary>
    public static Action? Bind(object target, string name)
    {
        var m = Get(target.GetType(), name);
        if (m == null) { ReportOnce(target.GetType(), name); return null; }
        return () => m.Call(target);
    }

    /// <summary>Call by name with no argument or one; true when a method was found.</summary>
    public static bool TryCall(object target, string name, object? arg = null)
    {
        var m = Get(target.GetType(), name, arg?.GetType());
        if (m == null) return false;
        try { m.Call(target, arg); }
        catch (Exception e) { Log.Error("Call " + name + " failed: " + e); }
        return true;
    }

    public static void ReportOnce(Type type, string name)
    {
        if (!(reported ??= new HashSet<(Type, string)>()).Add((type, name))) return;
        Log.Warning("Unknown method name: " + type.Name + "." + name);
    }
}
