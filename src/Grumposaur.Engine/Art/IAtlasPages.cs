namespace Grumposaur.Engine.Art;

/// <summary>Where made art groups go to be drawn: the window's textures (or a test's stand-in).</summary>
public interface IAtlasPages
{
    /// <summary>The groups uploaded now.</summary>
    IReadOnlyCollection<string> Groups { get; }

    bool Has(string group);

    /// <summary>Installs the group in the art library, uploads its pages and lets their pixels go.</summary>
    void Add(GroupAtlas atlas);

    /// <summary>Takes the group out of the library and frees its pages.</summary>
    void Remove(string group);
}
