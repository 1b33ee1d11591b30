using System.Reflection;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Data;

public static partial class ZQDefine
{
    /// <summary>Adds a component of the source's exact class to the destination and copies its public fields.</summary>
    public static T? CopyComponent<T>(T original, SceneObject destination) where T : Component
    {
        var copy = destination.AddComponent(original.GetType());
        CopyPublicFields(original, copy);
        return copy as T;
    }

    /// <summary>As <see cref="CopyComponent{T}"/>, but copies into the destination's own T when it has one.</summary>
    public static T? CopyComponentCheck<T>(T original, SceneObject destination) where T : Component
    {
        Component copy = destination.GetComponent<T>() ?? destination.AddComponent(original.GetType());
        CopyPublicFields(original, copy);
        return copy as T;
    }

    private static void CopyPublicFields(Component from, Component to)
    {
        var type = from.GetType();
        if (!type.IsInstanceOfType(to)) return;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!field.IsInitOnly) field.SetValue(to, field.GetValue(from));
    }
}
