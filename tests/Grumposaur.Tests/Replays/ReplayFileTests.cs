using System.Buffers.Binary;
using System.Security.Cryptography;
using Grumposaur.Data;
using Grumposaur.Engine.Storage;
using Grumposaur.SaveAttack;
using Grumposaur.Scenes;
using Grumposaur.Tests.Scenarios;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Tests.Replays;

/// <summary>
/// A replay file: written from a save's run by <c>history --export-replay</c>, watched by another game with
/// <c>--replay</c> exactly as the run flew; and every file that isn't a good one (cut short, a byte changed, another
/// game's, a newer game's, huge, empty, a folder) answered with what is wrong, before anything in it is used.
/// </summary>
[Collection("GameState")]
public sealed class ReplayFileTests : IDisposable
{
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromMinutes(2);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "grumposaur-replays-" + Guid.NewGuid().ToString("N"));

    public ReplayFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, ReplayFile.Problem> NotGood() => new()
    {
        { "cut short inside its first line", ReplayFile.Problem.Truncated },
        { "cut short after its header", ReplayFile.Problem.Truncated },
        { "cut short before its checksum", ReplayFile.Problem.Truncated },
        { "a byte of its run changed", ReplayFile.Problem.Damaged },
        { "a byte of its checksum changed", ReplayFile.Problem.Damaged },
        { "a longer body than it says", ReplayFile.Problem.Damaged },
        { "a good checksum over a run that isn't one", ReplayFile.Problem.Damaged },
        { "a good checksum over a flight that isn't one", ReplayFile.Problem.Damaged },
        { "another game's file", ReplayFile.Problem.Foreign },
        { "a picture", ReplayFile.Problem.Foreign },
        { "a newer version of the file", ReplayFile.Problem.Newer },
        { "a replay of a newer format inside", ReplayFile.Problem.Newer },
        { "a run under other flight rules", ReplayFile.Problem.OtherRules },
        { "huge", ReplayFile.Problem.TooLarge },
        { "empty", ReplayFile.Problem.Empty },
        { "a folder", ReplayFile.Problem.NotAFile },
        { "missing", ReplayFile.Problem.NotFound },
    };

    [Theory]
    [MemberData(nameof(NotGood))]
    public void A_file_that_is_not_a_good_replay_says_what_is_wrong_with_it(string what, ReplayFile.Problem expected)
    {
        var path = Path.Combine(folder, "run" + ReplayFile.Extension);
        Make(path, what, Good());

        var contents = ReplayFile.Read(path, out var problem, out _);
        Assert.Equal(expected, problem);
        Assert.True(contents == null || problem == ReplayFile.Problem.OtherRules, what);
        Assert.DoesNotContain("#KEY_NOT_FOUND#", Translations.GetTranslationByKey(ReplayTexts.KeyOf(problem)));
    }

    [Fact]
    public void A_good_file_reads_back_as_the_run_it_was_made_of()
    {
        var bytes = Good();
        var contents = ReplayFile.Decode(bytes, out var problem);

        Assert.Equal(ReplayFile.Problem.None, problem);
        Assert.Equal(("survival", 123.45), (contents!.Run.Mode, contents.Run.Distance));
        Assert.Equal(RunInputKind.Strike, contents.Replay.Inputs[0].Kind);
        Assert.Equal(3, contents.Trace!.SampleCount);
        Assert.InRange(bytes.Length, 100, 2000);
    }

    /// <summary>
    /// A damaged file given on the command line: one line saying what is wrong, an error exit, and the data folder as
    /// it was (no save made, no log).
    /// </summary>
    [Theory]
    [InlineData("a byte of its run changed", "damaged")]
    [InlineData("a newer version of the file", "newer version")]
    public void The_game_given_a_bad_file_says_so_and_touches_nothing(string what, string says)
    {
        var path = Path.Combine(folder, "bad" + ReplayFile.Extension);
        Make(path, what, Good());
        var data = Path.Combine(folder, "data");

        using var game = AttackChild.StartProgram(AttackChild.Muxer, "exec", typeof(Program).Assembly.Location, "--headless", "--replay", path, "--data-dir", data);
        Assert.Equal(1, game.ReadToEnd(GiveUpAfter));
        var line = Assert.Single(game.ErrorLines, l => l.StartsWith("grumposaur:", StringComparison.Ordinal));
        Assert.Contains("can't watch", line);
        Assert.Contains(says, line);
        Assert.False(Directory.Exists(data));
    }

    /// <summary>
    /// A run played in one game, written out by <c>history --export-replay</c>, watched by another process of the game
    /// on a save of its own: it ends exactly as the run did, and that save keeps no run of it.
    /// </summary>
    [Fact]
    public void A_run_exported_from_one_save_plays_exactly_in_another_game()
    {
        var first = Path.Combine(folder, "first");
        Directory.CreateDirectory(first);
        long id;
        float distance;
        using (var store = SqliteKeyValueStore.Open(Path.Combine(first, "save.db")))
        using (var session = Game0Session.Open(81, () => Prefs.SetPowerLevel(Powers.START_SPEED, 3), store: store))
        {
            session.PlayPerfectStrike();
            Assert.True(session.WaitUntilEnded(60 * 60 * 5), "the run never ended");
            id = session.Gm.lastRun!.Id;
            distance = session.Gm.distanse;
        }

        var file = Path.Combine(folder, "shared" + ReplayFile.Extension);
        using (var export = AttackChild.StartProgram(AttackChild.Muxer, "exec", typeof(Program).Assembly.Location, "history", "--export-replay", id.ToString(System.Globalization.CultureInfo.InvariantCulture), file, "--data-dir", first))
        {
            Assert.Equal(0, export.ReadToEnd(GiveUpAfter));
            Assert.Contains(export.Lines, l => l.StartsWith($"Run {id} ", StringComparison.Ordinal));
        }

        var second = Path.Combine(folder, "second");
        using (var game = AttackChild.StartProgram(AttackChild.Muxer, "exec", typeof(Program).Assembly.Location, "--headless", "--replay", file, "--frames", "3600", "--data-dir", second))
        {
            Assert.Equal(0, game.ReadToEnd(GiveUpAfter));
        }

        var log = File.ReadAllText(Path.Combine(second, "grumposaur.log"));
        Assert.Contains($"replay: ended as the run did, at {distance}m", log);
        using var other = SqliteKeyValueStore.Open(Path.Combine(second, "save.db"));
        Assert.Empty(other.History.Entries);
        Assert.Equal(0, other.GetInt("CASH_PREFS"));
    }

    /// <summary>
    /// The run history's replay files: the newest of the player's Downloads folder on the panel; a damaged one picked,
    /// or dropped on the window, says what is wrong with it and changes nothing; a good one plays, and Esc comes back.
    /// </summary>
    [Fact]
    public void The_history_opens_a_file_picked_or_dropped_and_names_what_is_wrong_with_a_bad_one()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the folders are found by the XDG variables this test sets
        }

        var downloads = Path.Combine(folder, "Downloads");
        Directory.CreateDirectory(downloads);
        string[] variables = ["XDG_DOWNLOAD_DIR", "XDG_DOCUMENTS_DIR", "XDG_DESKTOP_DIR"];
        var before = variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
        try
        {
            foreach (var v in variables)
            {
                Environment.SetEnvironmentVariable(v, v == "XDG_DOWNLOAD_DIR" ? downloads : Path.Combine(folder, "none"));
            }

            using var session = Game0Session.Open(82, () => Prefs.SetPowerLevel(Powers.START_SPEED, 1));
            session.PlayPerfectStrike();
            Assert.True(session.WaitUntilEnded(60 * 60 * 5), "the run never ended");
            var run = session.Gm.lastRun!;
            var good = ReplayFile.Encode(run, session.Gm.recorder!.replay!.Encode(), session.Gm.recorder.Trace.Encode());
            File.WriteAllBytes(Path.Combine(downloads, "from a friend" + ReplayFile.Extension), good);
            var damaged = Path.Combine(downloads, "damaged" + ReplayFile.Extension);
            File.WriteAllBytes(damaged, Flip(good, good.Length / 2));
            File.SetLastWriteTimeUtc(damaged, DateTime.UtcNow.AddMinutes(5));
            var cash = Prefs.GetCash();

            session.Game.LoadSceneNow(GameScenes.Statistics);
            session.Step(3);
            session.Tap(session.Object("HistoryButton"));
            session.Tap(session.Object("OpenReplay"));
            var opener = session.Component<Grumposaur.Screens.ReplayOpener>("ReplayFilesPanel");
            Assert.True(opener.panel!.ActiveSelf);
            Assert.Equal(["damaged", "from a friend"], opener.files.Select(f => f.Name));
            Assert.False(opener.entries[2].GameObject.ActiveSelf);

            // The panel's Back lies exactly over the screen's own (no second rim under it), and its card keeps clear
            // of the window's top and of that Back.
            session.WaitForPanel();
            var back = session.BoxOf(session.Object("ReplayFilesBack"));
            Assert.Equal(session.BoxOf(session.Object("Back")), back);
            var card = session.BoxOf(session.Object("ReplayFilesCard"));
            Assert.InRange(Engine.Drawing.Viewport.ReferenceHeight - card.Max.Y, 24f, 60f);
            Assert.True(card.Min.Y > back.Max.Y + 4f, $"the card {card} runs down onto its Back {back}");

            session.Tap(opener.entries[0].GameObject);
            Assert.Equal(Translations.GetTranslationByKey("REPLAY_FILE_DAMAGED"), opener.message!.Text);
            Assert.Equal(GameScenes.Statistics, session.Scene.Name);

            opener.Close();
            session.Host.DropFiles(Path.Combine(downloads, "no such file" + ReplayFile.Extension));
            session.Step();
            Assert.True(opener.panel.ActiveSelf);
            Assert.Equal(Translations.GetTranslationByKey("REPLAY_FILE_NOT_FOUND"), opener.message.Text);
            Assert.Equal(cash, Prefs.GetCash());

            session.Tap(opener.entries[1].GameObject);
            Assert.True(session.WaitForScene(GameScenes.Replay), "the good file did not play");
            Assert.True(session.Host.RunUntil(() => session.Gm.replay!.Started, 200));
            session.Host.PressKey(Grumposaur.Engine.Core.Key.Escape);
            Assert.True(session.WaitForScene(GameScenes.Statistics), "Esc did not come back");
            Assert.Equal(cash, Prefs.GetCash());
        }
        finally
        {
            foreach (var (v, value) in before)
            {
                Environment.SetEnvironmentVariable(v, value);
            }
        }
    }

    /// <summary>A small good file: a survival run with a strike, three samples of flight.</summary>
    private static byte[] Good()
    {
        var replay = RunReplay.FromPlayer(5, 0);
        replay.Inputs.Add(new RunInput(30, RunInputKind.Strike, 0.3f));
        var trace = new RunTrace();
        for (var i = 0; i < 3; i++)
        {
            trace.AddSample(i, 1f, 20f);
        }

        var run = new RunSummary("survival", 123.45, 60, 30, 500, 3, 0, 0, 12, 0, 0, 0.3, false);
        return ReplayFile.Encode(run, replay.Encode(), trace.Encode());
    }

    private static void Make(string path, string what, byte[] good)
    {
        switch (what)
        {
            case "cut short inside its first line": File.WriteAllBytes(path, good[..7]); break;
            case "cut short after its header": File.WriteAllBytes(path, good[..30]); break;
            case "cut short before its checksum": File.WriteAllBytes(path, good[..^10]); break;
            case "a byte of its run changed": File.WriteAllBytes(path, Flip(good, good.Length / 2)); break;
            case "a byte of its checksum changed": File.WriteAllBytes(path, Flip(good, good.Length - 3)); break;
            case "a longer body than it says": File.WriteAllBytes(path, [.. good, 0, 0, 0]); break;
            case "a good checksum over a run that isn't one": File.WriteAllBytes(path, Resealed(good, body => body[1] = (byte)'x')); break;
            case "a good checksum over a flight that isn't one": File.WriteAllBytes(path, Resealed(good, body => body[^3] ^= 0x55)); break;
            case "another game's file": File.WriteAllText(path, "GRUMPOSAUR SAVE v3\n{\"cash\": 12}"); break;
            case "a picture": File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13]); break;
            case "a newer version of the file": File.WriteAllBytes(path, Resealed(good, _ => { }, version: ReplayFile.Version + 1)); break;
            case "a replay of a newer format inside":
            case "a run under other flight rules":
                File.WriteAllBytes(path, Reframed(what == "a run under other flight rules")); break;
            case "huge":
                using (var huge = File.Create(path))
                {
                    huge.SetLength(100L * 1024 * 1024);
                }

                break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "missing": break;
            default: throw new ArgumentException(what);
        }
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        copy[at] ^= 0x20;
        return copy;
    }

    /// <summary>The file with its body changed (or its version) and a checksum made afresh over it: only a hand could make it.</summary>
    private static byte[] Resealed(byte[] good, Action<byte[]> change, int version = ReplayFile.Version)
    {
        var copy = good.ToArray();
        var header = "GRUMPOSAUR REPLAY\n".Length;
        copy[header] = (byte)version;
        var length = BinaryPrimitives.ReadInt32LittleEndian(copy.AsSpan(header + 1));
        var body = copy.AsSpan(header + 5, length).ToArray();
        change(body);
        body.CopyTo(copy, header + 5);
        SHA256.HashData(copy.AsSpan(0, copy.Length - 32), copy.AsSpan(copy.Length - 32));
        return copy;
    }

    /// <summary>A good file around a replay of a newer format, or of other flight rules.</summary>
    private static byte[] Reframed(bool otherRules)
    {
        var replay = RunReplay.FromPlayer(5, 0);
        replay.Inputs.Add(new RunInput(30, RunInputKind.Strike, 0.3f));
        var bytes = otherRules
            ? new RunReplay { TuningVersion = replay.TuningVersion + 1, TuningPrint = replay.TuningPrint, Mode = replay.Mode, Levels = replay.Levels, Inputs = replay.Inputs }.Encode()
            : replay.Encode();
        if (!otherRules)
        {
            bytes[2] = RunReplay.FormatVersion + 1;
        }

        return ReplayFile.Encode(new RunSummary("story", 10, 20, 10, 0, 0, 0, 0, 1, 0, 0, 0.3, false), bytes, null);
    }
}
