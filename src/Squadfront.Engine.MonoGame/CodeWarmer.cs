using System.Reflection;
using System.Runtime.CompilerServices;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.MonoGame;

/// <summary>
/// Compiles the game's own methods on a background thread at start, so the first frames of the first mission do
/// not stop to compile the code they reach for the first time (a 40-50 ms frame otherwise). Generic definitions
/// are left to the runtime (they compile per use); static constructors are not run early. Best effort: a method
/// that cannot be compiled ahead is compiled on first use, as before.
/// </summary>
public static class CodeWarmer
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>The engine, its backend and the physics library: with the game's own, the code a mission's frames run.</summary>
    public static Assembly[] EngineAssemblies =>
        [typeof(World).Assembly, typeof(CodeWarmer).Assembly, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly];

    /// <summary>Starts compiling the assemblies' methods on a background thread below the main thread's priority.</summary>
    public static Thread Start(IReadOnlyList<Assembly> assemblies)
    {
        var thread = new Thread(() => Warm(assemblies)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warmer" };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles every non-generic method and constructor with a body; returns how many.</summary>
    public static int Warm(IReadOnlyList<Assembly> assemblies)
    {
        int count = 0;
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
            {
                if (type == null || type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared)) count += Prepare(method);
                foreach (var ctor in type.GetConstructors(Declared)) count += Prepare(ctor);
            }
        }
        return count;
    }

    private static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return 0;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return 0;
        try
        {
            if (method.GetMethodBody() == null) return 0;
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        // Whatever stops one method (a type from an assembly not shipped on this platform, a native import) leaves
        // it to be compiled on first use; the thread goes on with the rest.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return 0;
        }
    }
}
