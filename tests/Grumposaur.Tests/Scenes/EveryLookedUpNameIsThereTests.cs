using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.MiniGames;
using Grumposaur.Run;
using Grumposaur.Scenes;

namespace Grumposaur.Tests.Scenes;

/// <summary>
/// A component that finds an object by a name its scene never gives, or a tag nothing in the scene carries, finds
/// nothing and quietly does less. The look-ups are read from the game's code itself (each name or tag handed to a
/// find or compared with a tag); every registered scene is opened under each save, and for every component it holds,
/// directly or in a copy of one of its templates, each name that component looks up must be an object of the scene,
/// and each tag must be carried by an object or a template's copy in one of the scenes the component is in.
/// </summary>
[Collection("GameState")]
public sealed class EveryLookedUpNameIsThereTests
{
    private static readonly Dictionary<Type, List<(bool IsTag, string Text)>> LookUps = ReadLookUps();

    [Fact]
    public void The_code_is_read_for_its_look_ups()
    {
        Assert.Contains((false, ObjectNames.StorRightPanel), LookUps[typeof(GMGame)]);
        Assert.Contains((true, ObjectNames.StoreItem2Tag), LookUps[typeof(GMGame)]);
        Assert.Contains((false, ObjectNames.LightningEfectB), LookUps[typeof(Ball)]);
        Assert.Contains((true, ObjectNames.BallTag), LookUps[typeof(DinoBonus0)]);
        Assert.Contains((true, ObjectNames.RockTag), LookUps[typeof(EnemyBonus2)]);
        Assert.Contains((true, ObjectNames.EnemyTag), LookUps[typeof(EnemyManagerBonus1)]);
    }

    [Fact]
    public void Every_name_a_component_looks_up_is_in_each_scene_it_is_in_and_every_tag_in_one_of_them()
    {
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        var tagsBeside = new Dictionary<Type, HashSet<string>>();
        var game = new Game();
        GameScenes.RegisterAll(game);
        foreach (var sceneName in game.SceneNames.Order(StringComparer.Ordinal))
        {
            foreach (var (saveName, save) in SceneTextStates.Saves)
            {
                var scene = EveryLabelFitsTests.Open(sceneName, "EN", save);
                var (components, tags) = Gather(scene);
                foreach (var type in components)
                {
                    (tagsBeside.TryGetValue(type, out var beside) ? beside : tagsBeside[type] = new(StringComparer.Ordinal)).UnionWith(tags);
                    foreach (var (_, name) in LookUpsOf(type).Where(l => !l.IsTag).Where(l => scene.Find(l.Text) == null))
                    {
                        faults.Add($"{type.Name} looks up the name \"{name}\", which {sceneName} ({saveName}) doesn't have");
                    }
                }
            }
        }

        // A creature of the run also crosses the tapping game, where no ball flies: a tag need only be somewhere it goes.
        foreach (var (type, tags) in tagsBeside)
        {
            foreach (var (_, tag) in LookUpsOf(type).Where(l => l.IsTag && !tags.Contains(l.Text)))
            {
                faults.Add($"{type.Name} looks up the tag \"{tag}\", which nothing carries in any scene it is in");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static List<(bool IsTag, string Text)> LookUpsOf(Type type) => LookUps.GetValueOrDefault(type) ?? [];

    /// <summary>The component types and the tags of the scene's objects and of copies of every template it holds (and those copies hold).</summary>
    private static (HashSet<Type> Components, HashSet<string> Tags) Gather(Scene scene)
    {
        var components = new HashSet<Type>();
        var tags = new HashSet<string>(StringComparer.Ordinal);
        var templates = new Queue<Template>();
        var seen = new HashSet<Template>();
        void Look(IEnumerable<GameObject> objects)
        {
            foreach (var go in objects.ToList())
            {
                tags.Add(go.Tag);
                foreach (var component in go.Components)
                {
                    components.Add(component.GetType());
                    foreach (var template in TemplatesOf(component).Where(seen.Add))
                    {
                        templates.Enqueue(template);
                    }
                }
            }
        }

        Look(scene.Objects);
        while (templates.TryDequeue(out var template))
        {
            var before = scene.Objects.Count;
            var copy = scene.Instantiate(template, new Vector3(-10_000f, -10_000f, 0f), 0f);
            Look(scene.Objects.Skip(before));
            scene.Destroy(copy);
        }

        return (components, tags);
    }

    private static IEnumerable<Template> TemplatesOf(Component component)
    {
        for (var t = component.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                switch (field.GetValue(component))
                {
                    case Template one:
                        yield return one;
                        break;
                    case IEnumerable many and not string:
                        foreach (var template in many.OfType<Template>())
                        {
                            yield return template;
                        }

                        break;
                }
            }
        }
    }

    /// <summary>
    /// Every text the game's code hands straight to the engine's Find, FindWithTag, FindAllWithTag or CountWithTag, or
    /// compares an object's tag with, by the class that wrote it (a lambda's or local function's class counts as its
    /// outer class).
    /// </summary>
    private static Dictionary<Type, List<(bool IsTag, string Text)>> ReadLookUps()
    {
        string[] byName = ["Find"];
        string[] byTag = ["FindWithTag", "FindAllWithTag", "CountWithTag"];
        var engine = typeof(Scene).Assembly;
        var found = new Dictionary<Type, List<(bool, string)>>();
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(GMGame).Assembly.GetTypes())
        {
            var owner = type;
            while (owner.DeclaringType != null)
            {
                owner = owner.DeclaringType;
            }

            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                string? text = null;
                var afterTag = false;
                var textAfterTag = false;
                foreach (var (opCode, operand) in Il.Read(method))
                {
                    if (opCode == OpCodes.Ldstr)
                    {
                        text = method.Module.ResolveString(operand);
                        textAfterTag = afterTag;
                        afterTag = false;
                        continue;
                    }

                    // A list to gather into may be loaded between the text and the call (FindAllWithTag(tag, into)).
                    if (text != null && IsPlainLoad(opCode))
                    {
                        continue;
                    }

                    var called = opCode == OpCodes.Call || opCode == OpCodes.Callvirt ? Resolve(method, operand) : null;
                    if (text != null && called != null)
                    {
                        var findsByTag = called.DeclaringType?.Assembly == engine && byTag.Contains(called.Name);
                        var findsByName = called.DeclaringType?.Assembly == engine && byName.Contains(called.Name);

                        // "other.Tag == ..." and "is { Tag: ... }": a contact or a hit told apart by its tag.
                        var comparesTag = textAfterTag && called.DeclaringType == typeof(string) && called.Name is "op_Equality" or "op_Inequality";
                        if ((findsByTag || findsByName) && called.GetParameters() is [{ ParameterType: var p }, ..] && p == typeof(string) || comparesTag)
                        {
                            (found.TryGetValue(owner, out var list) ? list : found[owner] = []).Add((!findsByName, text));
                        }
                    }

                    afterTag = called is { Name: "get_Tag" } && called.DeclaringType == typeof(GameObject);
                    text = null;
                }
            }
        }

        return found;
    }

    private static bool IsPlainLoad(OpCode op) =>
        op == OpCodes.Ldarg_0 || op == OpCodes.Ldarg_1 || op == OpCodes.Ldarg_2 || op == OpCodes.Ldarg_3 || op == OpCodes.Ldarg_S
        || op == OpCodes.Ldloc_0 || op == OpCodes.Ldloc_1 || op == OpCodes.Ldloc_2 || op == OpCodes.Ldloc_3 || op == OpCodes.Ldloc_S
        || op == OpCodes.Ldfld || op == OpCodes.Ldsfld;

    private static MethodBase? Resolve(MethodBase caller, int token)
    {
        try
        {
            var typeArgs = caller.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
            var methodArgs = caller.IsGenericMethod ? caller.GetGenericArguments() : null;
            return caller.Module.ResolveMethod(token, typeArgs, methodArgs);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>A method body's instructions, each with its operand as a whole number (a token, where it is one).</summary>
    private static class Il
    {
        private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!)
            .ToDictionary(c => c.Value);

        public static IEnumerable<(OpCode Code, int Operand)> Read(MethodBase method)
        {
            var il = method.GetMethodBody()?.GetILAsByteArray() ?? [];
            var at = 0;
            while (at < il.Length)
            {
                var value = (short)il[at++];
                if (value == 0xFE)
                {
                    value = (short)(0xFE00 | il[at++]);
                }

                var code = Codes[value];
                var operand = 0;
                switch (code.OperandType)
                {
                    case OperandType.InlineNone:
                        break;
                    case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                        at += 1;
                        break;
                    case OperandType.InlineVar:
                        at += 2;
                        break;
                    case OperandType.InlineI8 or OperandType.InlineR:
                        at += 8;
                        break;
                    case OperandType.InlineSwitch:
                        at += 4 + 4 * BitConverter.ToInt32(il, at);
                        break;
                    default:
                        operand = BitConverter.ToInt32(il, at);
                        at += 4;
                        break;
                }

                yield return (code, operand);
            }
        }
    }
}
