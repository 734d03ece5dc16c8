using System.Collections;
using System.Numerics;
using System.Reflection;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;
using Grumposaur.Scenes;
using Grumposaur.Tests.Scenarios;

namespace Grumposaur.Tests.Scenes;

/// <summary>
/// The window keeps only the art groups a scene declares on the GPU, so a sprite of any other group would be missing
/// from the picture. Every registered scene is opened under each save and at the label check's moments (Game0 also
/// plays a whole run); every sprite it can show is gathered: what its pictures, sprites, animations, bursts and shapes
/// draw, what every template of the scene makes, every sprite name a component keeps, and every sprite the game asked
/// the catalogue about meanwhile. Each must be in one of the scene's groups.
/// </summary>
[Collection("GameState")]
public sealed class EverySceneListsItsArtTests
{
    public static TheoryData<string> SceneNames() => EverySpriteIsSharpTests.SceneNames();

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EverySpriteAScenesCanShowIsInTheGroupsItLists(string sceneName)
    {
        using var real = new RealArt();
        var asked = new AskedSprites(real.Library);
        if (sceneName != GameScenes.Gallery)
        {
            // The art review lists the library's own sprites, so it needs the library itself as the catalogue.
            SpriteCatalog.Current = asked;
        }

        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        IReadOnlyCollection<string>? declared = null;
        foreach (var (saveName, save) in SceneTextStates.Saves)
        {
            var scene = EveryLabelFitsTests.Open(sceneName, "EN", save);
            declared = scene.ArtGroups == null ? null : [.. scene.ArtGroups, .. scene.MomentArt];
            var templates = new Dictionary<Template, string>();
            Gather(scene, $"{saveName}", seen, templates);
            if (SceneTextStates.Moments.TryGetValue(sceneName, out var moments))
            {
                foreach (var (moment, _) in moments(scene))
                {
                    Gather(scene.Game.Scene, $"{saveName}, {moment}", seen, templates);
                }
            }

            // Copies last, so none of them stands in a moment's way; the templates a copy holds (a cash burst's
            // coins) are copied in turn.
            var copied = new HashSet<Template>();
            while (templates.FirstOrDefault(t => !copied.Contains(t.Key)) is { Key: { } template, Value: var where })
            {
                copied.Add(template);
                GatherCopy(scene.Game.Scene, template, where, seen, templates);
            }
        }

        if (sceneName == GameScenes.Game0)
        {
            PlayARun(asked, seen);
        }

        foreach (var name in asked.Names)
        {
            seen.TryAdd(name, "asked of the catalogue");
        }

        Assert.True(declared != null, $"{sceneName} lists no art groups: every group would stay on the GPU");
        var known = real.Library;
        var faults = seen
            .Where(s => known.Contains(s.Key) && !declared!.Contains(ArtLibrary.GroupOf(s.Key)))
            .Select(s => $"{s.Key} (group \"{ArtLibrary.GroupOf(s.Key)}\"): {s.Value}")
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(faults.Count == 0, $"{sceneName} shows sprites of groups it does not list ({string.Join(", ", declared!)}):\n" + string.Join("\n", faults));

        var unused = declared!.Where(g => !seen.Keys.Any(s => ArtLibrary.GroupOf(s) == g)).ToList();
        Assert.True(unused.Count == 0, $"{sceneName} lists groups it never shows, kept on the GPU for nothing: {string.Join(", ", unused)}");
    }

    /// <summary>A whole run with a perfect strike, looked at every half second of play until it is banked.</summary>
    private static void PlayARun(ISpriteCatalog asked, Dictionary<string, string> seen)
    {
        using var session = Game0Session.Open(seed: 3);
        SpriteCatalog.Current = asked;
        session.WaitForCurtain();
        session.PlayPerfectStrike();
        for (var t = 0; t < 240 && session.Gm.isPlayed; t++)
        {
            session.Step(30);
            Gather(session.Scene, $"a run, {t / 2f:0.#} s after the strike", seen, templates: null);
        }
    }

    private static void Gather(Scene scene, string where, Dictionary<string, string> seen, Dictionary<Template, string>? templates)
    {
        foreach (var go in scene.Objects.ToList())
        {
            GatherObject(go, $"{where}: {PathOf(go)}", seen, templates);
        }
    }

    private static void GatherObject(GameObject go, string where, Dictionary<string, string> seen, Dictionary<Template, string>? templates)
    {
        foreach (var component in go.Components.ToList())
        {
            foreach (var name in DrawnBy(component))
            {
                seen.TryAdd(name, where);
            }

            foreach (var field in FieldsOf(component.GetType()))
            {
                var value = field.GetValue(component);
                foreach (var text in Strings(value))
                {
                    seen.TryAdd(text, $"{where} ({component.GetType().Name}.{field.Name})");
                }

                if (templates != null)
                {
                    foreach (var template in Templates(value))
                    {
                        templates.TryAdd(template, $"{where} ({component.GetType().Name}.{field.Name}: {template.Name})");
                    }
                }
            }
        }
    }

    /// <summary>A copy of the template, looked at and removed again; the templates it holds join <paramref name="templates"/>.</summary>
    private static void GatherCopy(Scene scene, Template template, string where, Dictionary<string, string> seen, Dictionary<Template, string> templates)
    {
        var before = scene.Objects.Count;
        var copy = scene.Instantiate(template, new Vector3(-10_000f, -10_000f, 0f), 0f);
        foreach (var go in scene.Objects.Skip(before).ToList())
        {
            GatherObject(go, where, seen, templates);
        }

        scene.Destroy(copy);
    }

    private static IEnumerable<string> DrawnBy(Component component) => component switch
    {
        UIImage image when image.Sprite != null => [image.Sprite],
        SpriteRenderer sr when sr.Sprite != null => [sr.Sprite],
        SpriteAnimator animator => animator.Frames,
        ParticleBurst burst when burst.Sprite != null => [burst.Sprite],
        UIShapes shapes => shapes.Shapes.Where(s => s.Sprite != null).Select(s => s.Sprite!),
        _ => [],
    };

    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return field;
            }
        }
    }

    private static IEnumerable<string> Strings(object? value) => value switch
    {
        string s => [s],
        IEnumerable<string> many => many.Where(s => s != null),
        _ => [],
    };

    private static IEnumerable<Template> Templates(object? value) => value switch
    {
        Template t => [t],
        IEnumerable many and not string => many.OfType<Template>(),
        _ => [],
    };

    private static string PathOf(GameObject go) => go.Parent == null ? go.Name : PathOf(go.Parent) + "/" + go.Name;

    /// <summary>The real art as the catalogue, noting every sprite the game asks about.</summary>
    private sealed class AskedSprites(ArtLibrary art) : ISpriteCatalog
    {
        private readonly HashSet<string> names = new(StringComparer.Ordinal);

        public IReadOnlyCollection<string> Names => names;

        public bool TryGetSprite(string name, out Vector2 worldSize, out Vector2 pivot)
        {
            names.Add(name);
            return art.TryGetSprite(name, out worldSize, out pivot);
        }
    }
}
