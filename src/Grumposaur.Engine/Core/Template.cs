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

    /// <summary>A template that builds this one and then adds <paramref name="more"/> to the copy.</summary>
    public Template Extend(Action<GameObject> more) => new(Name, go =>
    {
        build(go);
        more(go);
    });

    internal void Build(GameObject target) => build(target);

    public override string ToString() => "Template " + Name;
}
