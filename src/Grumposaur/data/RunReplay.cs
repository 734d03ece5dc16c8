namespace Grumposaur.Data;

/// <summary>
/// What it takes to play a run again exactly as it flew: the rules it flew under (<see cref="Run.FlightVersion"/>), its seed,
/// the player's state at tap-to-play (mode, ball, stick, levels, the story's knocks, the hints already seen) and every
/// input with its frame; and how it ended, to check a replay by. Stored, it is a few dozen bytes and two or three more an
/// input. The history keeps one with each run; a replay file carries one to another player.
/// </summary>
public sealed class RunReplay
{
    public const byte FormatVersion = 1;

    /// <summary>Inputs kept at most: a press a frame for an hour. A longer run is kept without its replay.</summary>
    public const int MaxInputs = 216_000;

    /// <summary>A run of more frames than this (ten hours) is no run the game plays.</summary>
    public const int MaxFrames = 2_160_000;

    private const int LevelSlots = 16; // Powers 1 to 15, by their numbers
    private const byte MagicA = (byte)'R';
    private const byte MagicB = (byte)'P';

    /// <summary>The flight rules the run flew under: a replay under others would fly another course.</summary>
    public int TuningVersion { get; init; }

    public uint TuningPrint { get; init; }

    public int Seed { get; init; }

    /// <summary>Story or survival (a daily course is a survival run on the day's course).</summary>
    public GameDict.GameMode Mode { get; init; }

    /// <summary>The daily course's day (<see cref="DateOnly.DayNumber"/>), or 0 for a run that is not one.</summary>
    public int DailyDay { get; init; }

    public int Ball { get; init; }

    public int Stick { get; init; }

    /// <summary>The level each power was played at, by the power's number (index 0 unused).</summary>
    public int[] Levels { get; init; } = new int[LevelSlots];

    /// <summary>The cage's knocks before the run (the story's progress).</summary>
    public int CageHits { get; init; }

    /// <summary>The one-time hints already seen at tap-to-play, one bit a hint by its number.</summary>
    public int HintsSeen { get; init; }

    /// <summary>Where the best-distance board stood on the course (the mode's best before the run).</summary>
    public float BoardAt { get; init; }

    public List<RunInput> Inputs { get; init; } = new();

    /// <summary>How far the ball went, in course units; with the cash, smashes and frames, what a replay must match.</summary>
    public float Distance { get; set; }

    public int Cash { get; set; }

    public int Smashes { get; set; }

    /// <summary>Frames from tap-to-play to the end of the run.</summary>
    public int Frames { get; set; }

    public bool IsDaily => DailyDay > 0;

    /// <summary>Whether the run flew under the rules this game flies by; another's would fly differently.</summary>
    public bool FliesHere => TuningVersion == Run.FlightVersion.Number && TuningPrint == Run.FlightVersion.Print;

    /// <summary>The player's state as it stands now, for a run about to begin with this seed.</summary>
    public static RunReplay FromPlayer(int seed, int dailyDay)
    {
        var levels = new int[LevelSlots];
        foreach (var p in Enum.GetValues<GameDict.Powers>())
        {
            if (p != GameDict.Powers.NONE)
            {
                levels[(int)p] = Prefs.GetPlayedPowerLevel(p);
            }
        }

        var mode = Prefs.GetGameMode() == GameDict.GameMode.SURVIVAL ? GameDict.GameMode.SURVIVAL : GameDict.GameMode.STORY;
        return new RunReplay
        {
            TuningVersion = Run.FlightVersion.Number,
            TuningPrint = Run.FlightVersion.Print,
            Seed = seed,
            Mode = mode,
            DailyDay = dailyDay,
            Ball = Prefs.GetSelectedBall(),
            Stick = Prefs.GetSelectedStick(),
            Levels = levels,
            CageHits = Prefs.GetCageHits(),
            HintsSeen = Prefs.HintsSeen(),
            BoardAt = mode == GameDict.GameMode.SURVIVAL ? Prefs.GetBestDistanceSurvival() : Prefs.GetBestDistanceStory(),
        };
    }

    /// <summary>
    /// Puts the player's state back as it was at the run's tap-to-play. Only ever into a store of the replay's own,
    /// which nothing keeps.
    /// </summary>
    public void ApplyToPlayer()
    {
        Prefs.SetDemoPlayComplete(true);
        Prefs.SetGameMode(Mode);
        Prefs.SetSelectedBall(Ball);
        Prefs.SetSelectedStick(Stick);
        foreach (var p in Enum.GetValues<GameDict.Powers>())
        {
            if (p != GameDict.Powers.NONE)
            {
                Prefs.SetPowerLevel(p, Levels[(int)p]);
            }
        }

        Prefs.SetCageHits(CageHits);
        Prefs.SetHintsSeen(HintsSeen);
        if (Mode == GameDict.GameMode.SURVIVAL)
        {
            Prefs.SetBestDistanceSurvival(BoardAt);
        }
        else
        {
            Prefs.SetBestDistanceStory(BoardAt);
        }
    }

    public byte[] Encode()
    {
        var body = new MemoryStream();
        var w = new BinaryWriter(body);
        w.Write(MagicA);
        w.Write(MagicB);
        w.Write(FormatVersion);
        w.Write7BitEncodedInt(TuningVersion);
        w.Write(TuningPrint);
        w.Write(Seed);
        w.Write((byte)Mode);
        w.Write7BitEncodedInt(DailyDay);
        w.Write7BitEncodedInt(Ball);
        w.Write7BitEncodedInt(Stick);
        w.Write((byte)LevelSlots);
        foreach (var level in Levels)
        {
            w.Write7BitEncodedInt(level);
        }

        w.Write7BitEncodedInt(CageHits);
        w.Write7BitEncodedInt(HintsSeen);
        w.Write(BoardAt);
        w.Write7BitEncodedInt(Inputs.Count);
        var last = 0;
        foreach (var input in Inputs)
        {
            w.Write7BitEncodedInt(input.Frame - last);
            w.Write((byte)input.Kind);
            if (input.Kind == RunInputKind.Strike)
            {
                w.Write(input.Value);
            }

            last = input.Frame;
        }

        w.Write(Distance);
        w.Write(Cash);
        w.Write7BitEncodedInt(Smashes);
        w.Write7BitEncodedInt(Frames);
        w.Flush();
        return body.ToArray();
    }

    /// <summary>
    /// A stored replay, or null when the bytes are not one this game can read (damaged, hand-made, or a newer format),
    /// with why in <paramref name="whyNot"/>. Every count and number is held to what a run can have before use.
    /// </summary>
    public static RunReplay? Decode(ReadOnlySpan<byte> bytes, out string whyNot)
    {
        whyNot = "";
        if (bytes.Length < 3 || bytes[0] != MagicA || bytes[1] != MagicB)
        {
            whyNot = "not a replay";
            return null;
        }

        if (bytes[2] != FormatVersion)
        {
            whyNot = bytes[2] > FormatVersion ? "a replay of a newer version of the game" : "a replay of an older format";
            return null;
        }

        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes[3..].ToArray()));
            var tuning = r.Read7BitEncodedInt();
            var print = r.ReadUInt32();
            var seed = r.ReadInt32();
            var mode = (GameDict.GameMode)r.ReadByte();
            var daily = r.Read7BitEncodedInt();
            var ball = r.Read7BitEncodedInt();
            var stick = r.Read7BitEncodedInt();
            var slots = r.ReadByte();
            if (mode is not (GameDict.GameMode.STORY or GameDict.GameMode.SURVIVAL) || slots != LevelSlots
                || ball is < 0 or >= Run.GMGame.BallCount || stick is < 0 or >= Run.GMGame.StickCount || daily < 0)
            {
                whyNot = "its player's state is not one of this game";
                return null;
            }

            var levels = new int[LevelSlots];
            for (var i = 0; i < LevelSlots; i++)
            {
                levels[i] = r.Read7BitEncodedInt();
                if (levels[i] is < 0 or > 99)
                {
                    whyNot = "its player's state is not one of this game";
                    return null;
                }
            }

            var cage = r.Read7BitEncodedInt();
            var hints = r.Read7BitEncodedInt();
            var board = r.ReadSingle();
            var count = r.Read7BitEncodedInt();
            if (cage is < 0 or > Run.Cage.FreeAt || !float.IsFinite(board) || count is < 0 or > MaxInputs)
            {
                whyNot = "its player's state is not one of this game";
                return null;
            }

            var inputs = new List<RunInput>(Math.Min(count, 4096));
            var frame = 0L;
            for (var i = 0; i < count; i++)
            {
                var after = r.Read7BitEncodedInt();
                frame += after;
                var kind = (RunInputKind)r.ReadByte();
                var value = kind == RunInputKind.Strike ? r.ReadSingle() : 0f;
                if (after < 0 || frame > MaxFrames || !Enum.IsDefined(kind) || !float.IsFinite(value))
                {
                    whyNot = "its inputs are not a run's";
                    return null;
                }

                inputs.Add(new RunInput((int)frame, kind, value));
            }

            var replay = new RunReplay
            {
                TuningVersion = tuning,
                TuningPrint = print,
                Seed = seed,
                Mode = mode,
                DailyDay = daily,
                Ball = ball,
                Stick = stick,
                Levels = levels,
                CageHits = cage,
                HintsSeen = hints,
                BoardAt = board,
                Inputs = inputs,
                Distance = r.ReadSingle(),
                Cash = r.ReadInt32(),
                Smashes = r.Read7BitEncodedInt(),
                Frames = r.Read7BitEncodedInt(),
            };
            if (!float.IsFinite(replay.Distance) || replay.Frames is < 0 or > MaxFrames || r.BaseStream.Position != r.BaseStream.Length)
            {
                whyNot = "its ending is not a run's";
                return null;
            }

            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or IOException)
        {
            whyNot = "it is cut short";
            return null;
        }
    }
}
