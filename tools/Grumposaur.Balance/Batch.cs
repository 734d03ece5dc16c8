using System.Text.Json;
using System.Text.RegularExpressions;
using Grumposaur.Diagnostics;

namespace Grumposaur.Balance;

/// <summary>One saved output of the balancing player: its runs, and the shop policy and seed its heading names.</summary>
public sealed partial class Batch
{
    private Batch(string file, string shop, string seed, IReadOnlyList<RunRecord> runs)
    {
        File = file;
        Shop = shop;
        Seed = seed;
        Runs = runs;
        Progression = new Progression();
        foreach (var run in runs)
        {
            Progression.Add(run);
        }
    }

    public string File { get; }

    public string Shop { get; }

    public string Seed { get; }

    public IReadOnlyList<RunRecord> Runs { get; }

    public Progression Progression { get; }

    /// <summary>Reads a batch: the JSON line of every run, then the progression's heading (the rest is recomputed).</summary>
    public static Batch Read(string file)
    {
        var runs = new List<RunRecord>();
        string shop = "none", seed = "?";
        foreach (var line in System.IO.File.ReadLines(file))
        {
            if (line.StartsWith('{'))
            {
                runs.Add(JsonSerializer.Deserialize<RunRecord>(line) ?? throw new InvalidDataException($"{file}: an empty run line"));
            }
            else if (Heading().Match(line) is { Success: true } m)
            {
                shop = m.Groups["shop"].Value;
                seed = m.Groups["seed"].Value;
            }
        }

        if (runs.Count == 0)
        {
            throw new InvalidDataException($"{file} holds no runs of the balancing player");
        }

        return new Batch(file, shop, seed, runs);
    }

    [GeneratedRegex(@"^Progression, shop policy (?<shop>\w+),.* seed (?<seed>-?\d+):")]
    private static partial Regex Heading();
}
