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

    /// <summary>
    /// A removed copy's objects, components and body are made ready again for the next copy instead of new ones being
    /// made: the next copy starts exactly as a new one would (every component as a new one of its kind, the build run
    /// again on it), but the frame loop allocates nothing for it. Only for templates whose copies nothing holds on to
    /// once they are removed: a kept reference would see the next copy instead of a removed object. The copies a scene
    /// leaves go with the scene that replaces it, for its templates of the same names.
    /// </summary>
    public bool Reusable { get; init; }

    /// <summary>A template that builds this one and then adds <paramref name="more"/> to the copy.</summary>
    public Template Extend(Action<GameObject> more) => new(Name, go =>
    {
        build(go);
        more(go);
    })
    {
        Reusable = Reusable,
    };

    internal void Build(GameObject target) => build(target);

    public override string ToString() => "Template " + Name;
}
