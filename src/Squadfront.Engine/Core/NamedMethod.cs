using System.Reflection;

namespace Squadfront.Engine.Core;

/// <summary>
/// A method found by name, with an open delegate that takes the instance, so one object serves every component of
/// the type. Arguments of int, float and string go through without boxing; other argument types use reflection.
/// </summary>
public sealed class NamedMethod
{
    private readonly Action<object>? call0;
    private readonly Action<object, int>? callInt;
    private readonly Action<object, float>? callFloat;
    private readonly Action<object, string?>? callString;

    internal NamedMethod(MethodInfo method, Type? argType)
    {
        Method = method;
        ArgumentType = argType;
        try
        {
            var self = method.DeclaringType!;
            bool returns = method.ReturnType != typeof(void);
            // A method that returns a value is called and its result dropped.
            Type[] generic = argType == null
                ? returns ? [self, method.ReturnType] : [self]
                : returns ? [self, argType, method.ReturnType] : [self, argType];
            string maker = (argType == null ? "Open0" : "Open1") + (returns ? "R" : "");
            var made = typeof(NamedMethod).GetMethod(maker, BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(generic).Invoke(null, [method]);
            if (argType == null) call0 = (Action<object>)made!;
            else if (argType == typeof(int)) callInt = (Action<object, int>)made!;
            else if (argType == typeof(float)) callFloat = (Action<object, float>)made!;
            else if (argType == typeof(string)) callString = (Action<object, string?>)made!;
        }
        // Shapes a delegate cannot take (by-ref-like results, value-type owners) are called through reflection.
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TargetInvocationException or InvalidCastException) { }
    }

    public MethodInfo Method { get; }
    public Type? ArgumentType { get; }
    public string Name => Method.Name;

    public void Call(object target)
    {
        if (call0 != null) call0(target);
        else Reflect(target, null);
    }

    /// <summary>Call with the argument of the type the method was found for (a boxed int or float is unboxed, not copied).</summary>
    public void Call(object target, object? arg)
    {
        if (ArgumentType == null) Call(target);
        else if (callInt != null) callInt(target, (int)arg!);
        else if (callFloat != null) callFloat(target, (float)arg!);
        else if (callString != null) callString(target, (string?)arg);
        else Reflect(target, arg);
    }

    private void Reflect(object target, object? arg)
    {
        try { Method.Invoke(target, ArgumentType == null ? null : [arg]); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }

    private static Action<object> Open0<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T>>();
        return o => d((T)o);
    }

    private static Action<object> Open0R<T, TResult>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Func<T, TResult>>();
        return o => d((T)o);
    }

    private static Action<object, TArg> Open1<T, TArg>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, TArg>>();
        return (o, a) => d((T)o, a);
    }

    private static Action<object, TArg> Open1R<T, TArg, TResult>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Func<T, TArg, TResult>>();
        return (o, a) => d((T)o, a);
    }
}
