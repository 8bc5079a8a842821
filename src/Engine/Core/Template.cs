namespace Engine.Core;

/// <summary>
/// An object template: a factory that builds a fresh object tree. While it builds, creation steps are
/// held back; instantiation then runs creation and enable on the whole tree at once, so the factory's
/// field writes are seen by Awake.
/// </summary>
public sealed class Template
{
    readonly Func<SceneObject> build;

    public string Name { get; }

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    internal SceneObject Build() => build();

    public override string ToString() => Name;
}
