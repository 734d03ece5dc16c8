using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;

namespace Grumposaur.Tests.Hosts;

/// <summary>
/// The engine is a platform any game could run on: its assembly names no sub-command, option, mode or name of ours.
/// The words are taken from the game itself, so a new sub-command or option is checked as soon as it exists.
/// </summary>
public sealed class EngineKnowsNoGameTests
{
    private static readonly SubCommand[] SubCommands = [new SimulateCommand(), new HistoryCommand()];

    private enum Place
    {
        TypeName,
        MemberName,
        Text,
    }

    [Fact]
    public void The_engine_assembly_holds_none_of_the_games_words()
    {
        var words = GameWords();

        var found = EngineNamesAndTexts()
            .SelectMany(item => words.Where(w => w.Matches(item.Text, item.Place)).Select(w => $"{item.Place} \"{item.Text}\" holds '{w.Word}'"))
            .Distinct()
            .ToList();

        Assert.True(found.Count == 0, "The engine knows the game:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_scan_sees_the_words_where_they_would_be()
    {
        var words = GameWords();
        string[] gameLike =
        [
            "simulate", "Option '--powers' needs a whole number", "grumposaur.lock", "Grumposaur", "GRUMPOSAUR ATLAS", "story",
            "ShopPolicy", "SimulationMode", "SimulateOptions", "HistoryOptions", "--csv",
        ];
        string[] engineLike = ["run history", "history_rows", "--data-dir", "--seed", "power-of-two", "Storage", "save.db"];

        Assert.All(gameLike, text => Assert.Contains(words, w => w.Matches(text, Place.Text)));
        Assert.All(engineLike, text => Assert.DoesNotContain(words, w => w.Matches(text, Place.Text)));
        Assert.Contains(words, w => w.Matches("GMGame", Place.TypeName));
        Assert.Contains(words, w => w.Matches("StoryMode", Place.MemberName));
        Assert.DoesNotContain(words, w => w.Matches("History", Place.MemberName) || w.Matches("Background", Place.MemberName));
    }

    /// <summary>
    /// The game's name and file names; each sub-command's name (a whole text: the save file's own "run history" is the
    /// engine's), its options but the launch options it shares, and its choices; the game modes; the types of our
    /// command line's options.
    /// </summary>
    private static List<GameWord> GameWords()
    {
        var identity = GameLauncher.Identity;
        var launchHelp = GameLauncher.CommandLine.Parse(["--help"]).Help!;
        var words = new List<GameWord>
        {
            GameWord.Anywhere(identity.Title),
            GameWord.Anywhere(identity.FolderName),
            GameWord.Anywhere(identity.LogFileName),
            GameWord.Anywhere(identity.LockFileName),
        };
        foreach (var sub in SubCommands)
        {
            words.Add(GameWord.AsWholeText(sub.Command.Name));
            foreach (var option in sub.Command.Options.Where(o => !launchHelp.Contains(o.Name + " ", StringComparison.Ordinal)))
            {
                words.Add(GameWord.Anywhere(option.Name));

                // A choice's words ("story|survival") are the game's too.
                if (option.HelpName is { } choices && choices.Contains('|'))
                {
                    words.AddRange(choices.Split('|').Select(GameWord.AsWord));
                }
            }
        }

        words.AddRange(Enum.GetNames<GameDict.GameMode>().Where(m => m != nameof(GameDict.GameMode.NONE)).Select(GameWord.AsWord));
        words.AddRange(new[] { typeof(SimulateOptions), typeof(SimulationMode), typeof(ShopPolicy), typeof(HistoryOptions), typeof(HistoryFormat) }.Select(t => GameWord.Anywhere(t.Name)));

        // No type of the engine is named like one of the game's classes.
        words.AddRange(typeof(GameLauncher).Assembly.GetTypes()
            .Where(t => !t.IsNested && !t.Name.Contains('<', StringComparison.Ordinal) && t.Namespace?.StartsWith(nameof(Grumposaur), StringComparison.Ordinal) == true)
            .Select(t => GameWord.AsTypeName(t.Name)));
        return words;
    }

    /// <summary>
    /// Every type's and member's name in the engine assembly (an interface member's name given without the engine's
    /// namespace), and every text in its code and constants.
    /// </summary>
    private static List<(Place Place, string Text)> EngineNamesAndTexts()
    {
        var ownNamespace = typeof(Game).Assembly.GetName().Name + ".";
        using var stream = File.OpenRead(typeof(Game).Assembly.Location);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var found = new List<(Place, string)>();
        void Member(StringHandle name) => found.Add((Place.MemberName, md.GetString(name).Replace(ownNamespace, "", StringComparison.Ordinal)));
        foreach (var type in md.TypeDefinitions.Select(md.GetTypeDefinition))
        {
            found.Add((Place.TypeName, md.GetString(type.Name)));
            foreach (var method in type.GetMethods())
            {
                Member(md.GetMethodDefinition(method).Name);
            }

            foreach (var property in type.GetProperties())
            {
                Member(md.GetPropertyDefinition(property).Name);
            }

            foreach (var field in type.GetFields().Select(md.GetFieldDefinition))
            {
                Member(field.Name);
                if (field.GetDefaultValue() is { IsNil: false } value && md.GetConstant(value) is { TypeCode: ConstantTypeCode.String } constant)
                {
                    var blob = md.GetBlobReader(constant.Value);
                    found.Add((Place.Text, blob.ReadUTF16(blob.Length)));
                }
            }
        }

        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = md.GetNextHandle(handle))
        {
            found.Add((Place.Text, md.GetUserString(handle)));
        }

        return found;
    }

    private sealed record GameWord(string Word, Regex Pattern, params Place[] Places)
    {
        /// <summary>Anywhere in a name or text, in any case.</summary>
        public static GameWord Anywhere(string word) => new(word, new Regex(Regex.Escape(word), RegexOptions.IgnoreCase), Place.TypeName, Place.MemberName, Place.Text);

        /// <summary>As a word of its own, in any case, or a name's part ("StoryMode"), but not inside another word ("Storage").</summary>
        public static GameWord AsWord(string word) => new(word, new Regex($"(?<![A-Za-z])(?i:{Regex.Escape(word)})(?![a-z])"), Place.TypeName, Place.MemberName, Place.Text);

        /// <summary>
        /// A whole text in the code, in any case, as a command line holds it. Not in names: a sub-command may share its
        /// name with a part of the engine ("history" prints the save's run history).
        /// </summary>
        public static GameWord AsWholeText(string word) => new(word, new Regex($"^{Regex.Escape(word)}$", RegexOptions.IgnoreCase), Place.Text);

        /// <summary>A type named exactly as one of the game's (an engine's member may share a game class's name: Camera.Background).</summary>
        public static GameWord AsTypeName(string name) => new(name, new Regex($"^{Regex.Escape(name)}$"), Place.TypeName);

        public bool Matches(string text, Place place) => Places.Contains(place) && Pattern.IsMatch(text);
    }
}
