namespace Squadfront.Engine.Core;

/// <summary>
/// A builder of an object tree with its components and field values. Instantiating makes an independent copy;
/// <see cref="Peek"/> builds a detached copy whose data can be read without any component coming to life.
/// </summary>
public abstract class Template
{
    protected Template(string name) { Name = name; }

    public string Name { get; }

    /// <summary>Build the tree. Component entry points do not run while it builds, so fields can be set freely.</summary>
    protected internal abstract SceneObject Build();

    public SceneObject Peek() => World.Current.Peek(this);

    public static Template Of(string name, Func<SceneObject> build) => new DelegateTemplate(name, build);

    private sealed class DelegateTemplate(string name, Func<SceneObject> build) : Template(name)
    {
        protected internal override SceneObject Build() => build();
    }
}
