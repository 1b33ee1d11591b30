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

    // The destination's own T may be of another class than the source: it takes the fields the two share.
    private static void CopyPublicFields(Component from, Component to)
    {
        foreach (var field in from.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!field.IsInitOnly && field.DeclaringType!.IsInstanceOfType(to)) field.SetValue(to, field.GetValue(from));
    }
}
