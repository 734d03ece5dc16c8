using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Grumposaur.Engine.Hosts;

/// <summary>
/// The kinds of option the launch options are made of, for a game's sub-commands too, so every option reads its
/// values the same way: whole numbers without spaces or '+', choices by word, texts that may not be empty.
/// </summary>
public static class CommandLineOptions
{
    /// <summary>A whole number within a range; <paramref name="byDefault"/> when the option is left out.</summary>
    public static Option<int> Number(string name, string helpName, string description, int least, int most, int? byDefault)
    {
        var option = new Option<int>(name)
        {
            HelpName = helpName,
            Description = description,
            CustomParser = result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                if (WholeNumber(text) is { } n && n >= least && n <= most && !text.StartsWith('+'))
                {
                    return n;
                }

                result.AddError(most == int.MaxValue
                    ? $"Option '{name}' needs a whole number of at least {least}, not '{text}'."
                    : $"Option '{name}' needs a whole number from {least} to {most}, not '{text}'.");
                return byDefault ?? least;
            },
        };
        if (byDefault is { } value)
        {
            option.DefaultValueFactory = _ => value;
        }

        return option;
    }

    /// <summary>One of a few words (in any case), each standing for a value.</summary>
    public static Option<T> Choice<T>(string name, string description, T byDefault, params (string Word, T Value)[] choices)
    {
        var words = string.Join("|", choices.Select(c => c.Word));
        return new Option<T>(name)
        {
            HelpName = words,
            Description = description,
            DefaultValueFactory = _ => byDefault,
            CustomParser = result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                foreach (var (word, value) in choices)
                {
                    if (string.Equals(word, text, StringComparison.OrdinalIgnoreCase))
                    {
                        return value;
                    }
                }

                result.AddError($"Option '{name}' needs one of {string.Join(", ", choices.Select(c => c.Word))}, not '{text}'.");
                return byDefault;
            },
        };
    }

    /// <summary>A text that may not be empty; <paramref name="what"/> names it in the error ("a folder").</summary>
    public static Option<string?> Text(string name, string helpName, string description, string what)
    {
        var option = new Option<string?>(name) { HelpName = helpName, Description = description };
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count > 0 && result.Tokens[0].Value.Length == 0)
            {
                result.AddError($"Option '{name}' needs {what}, not ''.");
            }
        });
        return option;
    }

    /// <summary>--data-dir: the folder for the save file and the log instead of the user data folder.</summary>
    public static Option<string?> DataDirectory(string description = "Keep the save file and the log in DIR.") =>
        Text("--data-dir", "DIR", description, "a folder");

    /// <summary>--seed: the seed of the game's random source.</summary>
    public static Option<int?> Seed() => new("--seed")
    {
        HelpName = "N",
        Description = "Seed the random source with the whole number N (repeatable runs).",
        CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (WholeNumber(text) is { } n && !text.StartsWith('+'))
            {
                return n;
            }

            result.AddError($"Option '--seed' needs a whole number, not '{text}'.");
            return null;
        },
    };

    internal static WindowSize? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && Positive(parts[0]) is { } w and <= LaunchCommandLine.MaxSize && Positive(parts[1]) is { } h and <= LaunchCommandLine.MaxSize)
        {
            return new WindowSize(w, h);
        }

        result.AddError($"Option '--size' needs WIDTHxHEIGHT, each 1 to {LaunchCommandLine.MaxSize}, not '{text}'.");
        return null;
    }

    private static int? WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static int? Positive(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : null;
}
