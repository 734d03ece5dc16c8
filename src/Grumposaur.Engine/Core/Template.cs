namespace Grumposaur.Engine.Core;

/// <summary>
/// A recipe that builds a fresh object. A copy is a new object with its own components and field values.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(GameObject target) => build(target);

    public override string ToString() => "Template " + Name;
}
