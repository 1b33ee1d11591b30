using System.Reflection;

namespace Squadfront.Engine.Core;

/// <summary>
/// Calls a method named by data (delayed calls, animation events, scripted calls). Names resolve once per type and
/// are cached; an unknown name logs once and is ignored.
/// </summary>
public static class MethodCaller
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<(Type, string, Type?), MethodInfo?> Cache = new();
    private static readonly HashSet<(Type, string)> Reported = new();
    private static readonly object Gate = new();

    /// <summary>The method of that name taking no argument, or (with <paramref name="argType"/>) one argument of that type.</summary>
    public static MethodInfo? Find(Type type, string name, Type? argType = null)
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
            Cache[(type, name, argType)] = found;
            return found;
        }
    }

    public static Action? Bind(object target, string name)
    {
        var m = Find(target.GetType(), name);
        if (m == null) { ReportOnce(target.GetType(), name); return null; }
        if (m.ReturnType == typeof(void) && !m.IsStatic) return (Action)Delegate.CreateDelegate(typeof(Action), target, m);
        // A method that returns a value (or a static one) is called and its result dropped.
        return () => TryCall(target, name);
    }

    /// <summary>Call by name with no argument or one; true when a method was found.</summary>
    public static bool TryCall(object target, string name, object? arg = null)
    {
        var m = Find(target.GetType(), name, arg?.GetType());
        if (m == null) return false;
        try { m.Invoke(target, arg == null ? null : [arg]); }
        catch (TargetInvocationException e) { Log.Error("Call " + name + " failed: " + e.InnerException); }
        return true;
    }

    public static void ReportOnce(Type type, string name)
    {
        lock (Gate)
            if (!Reported.Add((type, name))) return;
        Log.Warning("Unknown method name: " + type.Name + "." + name);
    }
}
