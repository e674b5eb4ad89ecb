using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Quorvex.Game.Platform;
using Quorvex.Game.UI;

namespace Quorvex.Desktop.Host;

/// <summary>What the player (or a test) asked for on the command line.</summary>
public sealed record CommandLineOptions
{
    public static readonly WindowSize DefaultSize = new(540, 960);
    /// <summary>A screenshot without <c>--exit-after</c> is taken after this many seconds.</summary>
    public const float DefaultScreenshotDelay = 2f;

    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public WindowSize Size { get; init; } = DefaultSize;
    /// <summary>True when <see cref="Size"/> came from the command line (it then wins over the size the window was closed at).</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>The bot plays and aims with the keyboard (<c>--autoplay-keys</c>).</summary>
    public bool AutoplayKeys { get; init; }
    public bool Dev { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>With --screenshot: the same last frame drawn again from its shapes (nothing baked), for the tests to compare.</summary>
    public string? ScreenshotShapes { get; init; }
    /// <summary>With --screenshot: the same last frame drawn again with its pictures blended through raylib's own shader, for the tests to compare.</summary>
    public string? ScreenshotPlain { get; init; }
    public float? ExitAfter { get; init; }
    public bool Bench { get; init; }
    /// <summary>With --bench: a folder for screenshots of every measured scene, drawn from its baked pictures, the same blended plainly, and from its shapes.</summary>
    public string? BenchShots { get; init; }
    /// <summary>The bench's own reference run: a bare window that loads the game's font, draws one frame and reports.</summary>
    public bool BenchBare { get; init; }
    public bool Headless { get; init; }
    /// <summary>With <c>--headless</c>: the bot plays this many games in a row and the run is checked (see HeadlessSoak).</summary>
    public int? Soak { get; init; }
    /// <summary>With <c>--headless</c>: this many fresh games, each making the lesson's jumps with a hand's imprecision (see LessonCheck).</summary>
    public int? LessonCheck { get; init; }
    /// <summary>With <c>--headless</c>: this many frames of random input over the game (see HeadlessFuzz).</summary>
    public int? Fuzz { get; init; }
    /// <summary>A replay to watch in the window, or with <c>--headless</c> to check that it ends where it ended.</summary>
    public string? Replay { get; init; }
    /// <summary>With <see cref="Replay"/>: race the replay's game on the same column, its slime a ghost beside yours.</summary>
    public bool Race { get; init; }
    /// <summary>With <c>--headless</c>: this many damaged record and settings files through the game's loaders (see HeadlessFileFuzz).</summary>
    public int? FuzzFiles { get; init; }
    /// <summary>Shows the engine's demo scene instead of the game.</summary>
    public bool Demo { get; init; }
    /// <summary>With <c>--dev</c>: a hard game at once, standing on this ladder (screenshots, tuning the column).</summary>
    public int? HardAt { get; init; }
    /// <summary>Outside-service settings given as KEY=VALUE (stand-in outcomes, identifiers); they win over services.ini.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> ServiceSettings { get; init; } = [];
    /// <summary>With <c>--headless --autoplay</c>: the climb's sound as a player hears it, written to this WAV file (see MixRecording).</summary>
    public string? MixTo { get; init; }
    /// <summary>The language for this run (<c>--lang zh|en</c>); it wins over the one picked in the settings.</summary>
    public Language? Language { get; init; }
    /// <summary>The log's info lines go to standard error too, not only to the log file (<c>--verbose</c>).</summary>
    public bool Verbose { get; init; }
    /// <summary>With <c>--headless</c>: reads every file the game keeps, says in a few lines what is whole, and changes nothing (see DataCheck).</summary>
    public bool CheckData { get; init; }

    /// <summary>Seconds of real time after which the run ends (and the screenshot is taken), or null to run until closed.</summary>
    public float? RunSeconds => ExitAfter ?? (Screenshot is null ? null : DefaultScreenshotDelay);

    /// <summary>Said after a refused command line, so the full list is one step away but not in the way.</summary>
    public const string SeeHelp = "see --help";

    /// <summary>
    /// Parses <paramref name="args"/> and runs <paramref name="run"/> with the options. Help returns 0
    /// without running; a command line that cannot be used prints one line naming the option and
    /// what it wants, and returns 1.
    /// </summary>
    public static int Run(string[] args, Func<CommandLineOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        var result = Read(CreateCommand(run), args, out string? problem);
        if (problem is not null)
        {
            (error ?? Console.Error).WriteLine($"Quorvex: {problem}; {SeeHelp}");
            return 1;
        }
        var config = new InvocationConfiguration();
        if (output is not null) config.Output = output;
        if (error is not null) config.Error = error;
        return result!.Invoke(config);
    }

    /// <summary>Parses without running: the options, or null with the one line that says what is wrong.</summary>
    public static CommandLineOptions? Parse(string[] args, out IReadOnlyList<string> errors)
    {
        CommandLineOptions? parsed = null;
        var result = Read(CreateCommand(o => { parsed = o; return 0; }), args, out string? problem);
        if (problem is not null)
        {
            errors = [problem];
            return null;
        }
        errors = [];
        result!.Invoke(new InvocationConfiguration { Output = TextWriter.Null, Error = TextWriter.Null });
        return parsed;
    }

    /// <summary>
    /// Reads the words: the parse, or null with the first thing wrong. A word starting with @ is a
    /// word like any other (a replay may be named "@x.qvreplay"), not a file of more options.
    /// </summary>
    private static ParseResult? Read(RootCommand root, string[] args, out string? problem)
    {
        problem = CommandLineScan.Problem(root, args, Wants);
        if (problem is not null) return null;
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        problem = Problem(result, args);
        return problem is null ? result : null;
    }

    /// <summary>
    /// The first thing wrong with the command line, in the game's own words, or null. The parser's
    /// own messages name .NET types and repeat what was typed; what was typed can be an identifier
    /// (a misspelt --service), so a word that belongs to no option is named by its place only.
    /// </summary>
    private static string? Problem(ParseResult result, string[] args)
    {
        if (result.Errors.Count == 0) return null;
        foreach (var e in result.Errors)
            if (e.Message.StartsWith("--", StringComparison.Ordinal)) return e.Message;
        int endOfOptions = Array.IndexOf(args, "--");
        foreach (string token in result.UnmatchedTokens)
        {
            if (token.StartsWith('-') && (endOfOptions < 0 || Array.IndexOf(args, token) < endOfOptions)) return $"{token.Split('=')[0]} is not an option";
            return $"word {Array.IndexOf(args, token) + 1} of the command line belongs to no option";
        }
        foreach (var e in result.Errors)
        {
            var option = e.SymbolResult switch
            {
                OptionResult o => o.Option,
                ArgumentResult { Parent: OptionResult o } => o.Option,
                _ => null,
            };
            if (option is not null) return Wants.TryGetValue(option.Name, out string? wants) ? $"{option.Name} wants {wants}" : $"{option.Name} takes no value";
        }
        return "the command line cannot be read";
    }

    /// <summary>What each option that takes a value wants, in the words of a refusal.</summary>
    private static readonly Dictionary<string, string> Wants = new(StringComparer.Ordinal)
    {
        ["--seed"] = "a whole number, e.g. --seed 42",
        ["--data-dir"] = "a folder",
        ["--lang"] = "zh or en",
        ["--bench-shots"] = "a folder",
        ["--replay"] = "a replay file",
        ["--screenshot-shapes"] = "a .png file",
        ["--screenshot-plain"] = "a .png file",
        ["--size"] = $"WIDTHxHEIGHT with sides from {WindowSize.MinimumSide} to {WindowSize.MaximumSide}, e.g. 540x960",
        ["--screenshot"] = "a .png file in a folder that exists",
        ["--exit-after"] = "a number of seconds, 0 or more",
        ["--soak"] = "a count of games, 1 or more",
        ["--lesson-check"] = "a count of games, 1 or more",
        ["--fuzz"] = "a count of frames, 1 or more",
        ["--fuzz-files"] = "a count of files, 1 or more",
        ["--hard-at"] = "a ladder from 1 to 100 (and --dev)",
        ["--service"] = "KEY=VALUE, e.g. standin.ad.end=skip",
    };

    private static string WantsOf(ArgumentResult result) =>
        result.Parent is OptionResult { Option.Name: var name } ? $"{name} wants {Wants[name]}" : "a value is not understood";

    private static RootCommand CreateCommand(Func<CommandLineOptions, int> run)
    {
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random draws, for a repeatable run",
            HelpName = "N",
            CustomParser = r => ParseWhole(r, int.MinValue),
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = $"Folder for settings, records and the log instead of the user's folders (also ${Quorvex.Engine.Storage.DataPaths.EnvironmentVariable})",
            HelpName = "DIR",
            CustomParser = ParseFolder,
        };
        var size = new Option<WindowSize>("--size")
        {
            Description = "Window size in pixels, e.g. 540x960 (the playfield stays 9:16 inside it)",
            HelpName = "WxH",
            DefaultValueFactory = _ => DefaultSize,
            CustomParser = ParseSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start fullscreen (F11 toggles)" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the bot play" };
        var autoplayKeys = new Option<bool>("--autoplay-keys") { Description = "Let the bot play, aiming with the keyboard" };
        var dev = new Option<bool>("--dev") { Description = "Enable the development keys L, A and D" };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save a PNG of the window after --exit-after seconds, then exit",
            HelpName = "FILE",
            CustomParser = ParseScreenshot,
        };
        var exitAfter = new Option<float?>("--exit-after")
        {
            Description = "Quit after this many seconds of real time",
            HelpName = "SECONDS",
            CustomParser = ParseSeconds,
        };
        var bench = new Option<bool>("--bench") { Description = "Measure frame times and allocations, print a report, exit" };
        var benchShots = new Option<string?>("--bench-shots")
        {
            Description = "With --bench: save every measured scene as drawn, as drawn with plain blending and as drawn from its shapes into DIR",
            HelpName = "DIR",
            CustomParser = ParseFolder,
        };
        // started by the bench itself, to measure a bare window's start-up and memory
        var benchBare = new Option<bool>("--bench-bare") { Hidden = true };
        // the tests compare the last frame baked and drawn from its shapes
        var screenshotShapes = new Option<string?>("--screenshot-shapes") { Hidden = true };
        // and drawn with its pictures blended plainly, without the quicker ways
        var screenshotPlain = new Option<string?>("--screenshot-plain") { Hidden = true };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (with --autoplay: a climb at full speed)" };
        var demo = new Option<bool>("--demo") { Description = "Show the engine's demo scene instead of the game" };
        var soak = new Option<int?>("--soak")
        {
            Description = "With --headless: the bot plays N games in a row (both modes, restarts, props, ads, passes) and the run is checked",
            HelpName = "N",
            CustomParser = r => ParseWhole(r, 1),
        };
        var lessonCheck = new Option<int?>("--lesson-check")
        {
            Description = "With --headless: N fresh games, each making the jumps the first-play lesson shows with a hand's imprecision; how many held ladder 1",
            HelpName = "N",
            CustomParser = r => ParseWhole(r, 1),
        };
        var fuzz = new Option<int?>("--fuzz")
        {
            Description = "With --headless: N frames of random presses, drags, keys, focus losses and resizes over the game, checked as they go",
            HelpName = "N",
            CustomParser = r => ParseWhole(r, 1),
        };
        var hardAt = new Option<int?>("--hard-at")
        {
            Description = "With --dev: start a hard game standing on ladder N (1 to 100)",
            HelpName = "N",
            CustomParser = r => ParseWhole(r, 1, 100),
        };
        var lang = new Option<string?>("--lang") { Description = "The game's language for this run: zh (中文) or en (English)", HelpName = "zh|en" };
        lang.AcceptOnlyFromAmong("zh", "en");
        var replay = new Option<string?>("--replay")
        {
            Description = "Watch a replay (Space pauses, Right plays 4x faster, Esc leaves); with --headless, check that it ends where it ended",
            HelpName = "FILE",
            CustomParser = ParseReplay,
        };
        var verbose = new Option<bool>("--verbose") { Description = "Write the log's info lines to standard error too (warnings and errors always go there)" };
        var race = new Option<bool>("--race") { Description = "With --replay: race the replay's game on the same column, against its ghost" };
        var fuzzFiles = new Option<int?>("--fuzz-files")
        {
            Description = "With --headless: N damaged record and settings files (bit flips, cuts, deep nesting, huge values, bad encodings, document types, huge files) through the game's loaders, checked",
            HelpName = "N",
            CustomParser = r => ParseWhole(r, 1),
        };
        var mixTo = new Option<string?>("--mix-to")
        {
            Description = "With --headless --autoplay: write the climb's sound, the exact mix a player hears at the stored volumes, to FILE (48 kHz stereo WAV)",
            HelpName = "FILE",
        };
        var service = new Option<string[]>("--service")
        {
            Description = "A setting of the outside services, e.g. standin.playtime.result=1030 (repeatable; see docs/services.md)",
            HelpName = "KEY=VALUE",
            Arity = ArgumentArity.ZeroOrMore,
            CustomParser = ParseServices,
        };

        var checkData = new Option<bool>("--check-data")
        {
            Description = "With --headless: read every file the game keeps (records, replays, stats, settings), print what is whole, change nothing; exit 0 when all is whole",
        };

        var root = new RootCommand("Quorvex的挑战 — a slime climbs a column of ladders")
        {
            seed, dataDir, size, fullscreen, autoplay, dev, screenshot, exitAfter, bench, benchShots, benchBare, screenshotShapes, screenshotPlain, headless, demo, hardAt, service, soak, lessonCheck, fuzz, fuzzFiles, replay, race, lang, autoplayKeys, verbose,
            checkData, mixTo,
        };
        root.Validators.Add(r =>
        {
            // an option already refused has no value to weigh against the others
            if (!TryValue(r, bench, out bool benched) || !TryValue(r, headless, out bool windowless) || !TryValue(r, screenshot, out string? shot)
                || !TryValue(r, soak, out int? soaked) || !TryValue(r, fuzz, out int? fuzzed) || !TryValue(r, fuzzFiles, out int? fuzzedFiles)
                || !TryValue(r, hardAt, out int? hard) || !TryValue(r, lessonCheck, out int? lessons) || !TryValue(r, replay, out string? replayed)
                || !TryValue(r, benchShots, out string? shots)) return;
            if (lessons is not null && !windowless) r.AddError("--lesson-check runs without a window: add --headless");
            if (benched && windowless) r.AddError("--bench measures the window; it cannot run with --headless");
            if (shots is not null && !benched) r.AddError("--bench-shots goes with --bench");
            if (shot is not null && windowless) r.AddError("--screenshot needs a window; it cannot run with --headless");
            if ((soaked is not null || fuzzed is not null || fuzzedFiles is not null) && !windowless)
                r.AddError("--soak, --fuzz and --fuzz-files run without a window: add --headless");
            if (hard is not null && !r.GetValue(dev)) r.AddError("--hard-at wants --dev as well");
            if (replayed is not null && (r.GetValue(autoplay) || benched || r.GetValue(demo) || soaked is not null || fuzzed is not null || hard is not null))
                r.AddError("--replay plays a recorded game: it cannot run with --autoplay, --bench, --demo, --soak, --fuzz or --hard-at");
            if (r.GetValue(race) && (replayed is null || windowless)) r.AddError("--race wants --replay FILE and a window");
            if (r.GetValue(autoplay) && r.GetValue(autoplayKeys)) r.AddError("--autoplay and --autoplay-keys are two bots: give one of them");
            if (windowless && r.GetValue(fullscreen)) r.AddError("--fullscreen needs a window; it cannot run with --headless");
            if (windowless && r.GetValue(demo)) r.AddError("--demo shows its scene in a window; it cannot run with --headless");
            if (windowless && r.GetResult(size) is { Implicit: false }) r.AddError("--size sets the window's size; it cannot run with --headless");
            if (r.GetValue(mixTo) is not null && (!windowless || !(r.GetValue(autoplay) || r.GetValue(autoplayKeys)) || soaked is not null || fuzzed is not null || replayed is not null || r.GetValue(checkData)))
                r.AddError("--mix-to records the bot's climb: it wants --headless --autoplay");
            if (r.GetValue(checkData) && !windowless) r.AddError("--check-data runs without a window: add --headless");
        });
        root.SetAction(r => run(new CommandLineOptions
        {
            Seed = r.GetValue(seed),
            DataDir = r.GetValue(dataDir),
            Size = r.GetValue(size),
            SizeGiven = r.GetResult(size) is { Implicit: false },
            Fullscreen = r.GetValue(fullscreen),
            Autoplay = r.GetValue(autoplay) || r.GetValue(autoplayKeys),
            AutoplayKeys = r.GetValue(autoplayKeys),
            Dev = r.GetValue(dev),
            Screenshot = r.GetValue(screenshot),
            ScreenshotShapes = r.GetValue(screenshotShapes),
            ScreenshotPlain = r.GetValue(screenshotPlain),
            ExitAfter = r.GetValue(exitAfter),
            Bench = r.GetValue(bench),
            BenchShots = r.GetValue(benchShots),
            BenchBare = r.GetValue(benchBare),
            Headless = r.GetValue(headless),
            Demo = r.GetValue(demo),
            Replay = r.GetValue(replay),
            Race = r.GetValue(race),
            Soak = r.GetValue(soak),
            LessonCheck = r.GetValue(lessonCheck),
            Fuzz = r.GetValue(fuzz),
            FuzzFiles = r.GetValue(fuzzFiles),
            HardAt = r.GetValue(hardAt),
            ServiceSettings = ToSettings(r.GetValue(service)),
            Language = Languages.Parse(r.GetValue(lang)),
            Verbose = r.GetValue(verbose),
            MixTo = r.GetValue(mixTo),
            CheckData = r.GetValue(checkData),
        }));
        return root;
    }

    private static bool TryValue<T>(CommandResult result, Option<T> option, out T value)
    {
        // the parser has no question for "was this option refused?"; reading a refused value throws
        try
        {
            value = result.GetValue(option)!;
            return true;
        }
        catch (InvalidOperationException)
        {
            value = default!;
            return false;
        }
    }

    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    private static int? ParseWhole(ArgumentResult result, int minimum, int maximum = int.MaxValue)
    {
        if (int.TryParse(Token(result), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= minimum && n <= maximum) return n;
        result.AddError(WantsOf(result));
        return null;
    }

    /// <summary>An empty folder name would quietly mean the default folders.</summary>
    private static string? ParseFolder(ArgumentResult result)
    {
        string text = Token(result);
        if (string.IsNullOrWhiteSpace(text)) result.AddError(WantsOf(result));
        return text;
    }

    /// <summary>A replay named must be a file that is there; one that cannot be read is the replay's own trouble (exit 2).</summary>
    private static string? ParseReplay(ArgumentResult result)
    {
        string text = Token(result);
        if (string.IsNullOrWhiteSpace(text)) result.AddError(WantsOf(result));
        else if (Directory.Exists(text)) result.AddError($"--replay: {text} is a folder, not a replay file");
        else if (!File.Exists(text)) result.AddError($"--replay: there is no file {text}");
        return text;
    }

    private static WindowSize ParseSize(ArgumentResult result)
    {
        if (WindowSize.TryParse(Token(result), out var size)) return size;
        result.AddError(WantsOf(result));
        return DefaultSize;
    }

    private static float? ParseSeconds(ArgumentResult result)
    {
        if (float.TryParse(Token(result), NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s >= 0f) return s;
        result.AddError(WantsOf(result));
        return null;
    }

    /// <summary>The picture goes into a folder that is there: a mistyped path must not make folders (as root, anywhere).</summary>
    private static string? ParseScreenshot(ArgumentResult result)
    {
        string text = Token(result);
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || text.Length == ".png".Length)
        {
            result.AddError(WantsOf(result));
            return null;
        }
        string folder = Path.GetDirectoryName(Path.GetFullPath(text))!;
        if (!Directory.Exists(folder)) result.AddError($"--screenshot: the folder {folder} does not exist");
        return text;
    }

    /// <summary>
    /// Each KEY=VALUE must name a services key and a value it understands. A refusal names the
    /// key at most, never a value: the values include the identifiers the store issues.
    /// </summary>
    private static string[] ParseServices(ArgumentResult result)
    {
        var texts = new string[result.Tokens.Count];
        for (int i = 0; i < texts.Length; i++)
        {
            string text = texts[i] = result.Tokens[i].Value;
            if (!ServiceConfig.TryParseSetting(text, out var setting))
            {
                string key = LeadingKey(text);
                result.AddError(ServiceKeys.Defaults.ContainsKey(key)
                    ? $"--service {key} has no '=' before its value (it wants {key}=VALUE)"
                    : $"--service wants {Wants["--service"]}");
                break;
            }
            if (!ServiceKeys.Defaults.ContainsKey(setting.Key))
            {
                result.AddError($"--service: '{LeadingKey(setting.Key)}' is not a services key (the keys are in docs/services.md)");
                break;
            }
            if (!ServiceValues.IsUnderstood(setting.Key, setting.Value))
            {
                result.AddError($"--service {setting.Key} wants {ServiceValues.Wants(setting.Key)}");
                break;
            }
        }
        return texts;
    }

    /// <summary>The run of key characters a text starts with ("store.client_id" of "store.client_id:…").</summary>
    private static string LeadingKey(string text)
    {
        int end = 0;
        while (end < text.Length && (char.IsAsciiLetterOrDigit(text[end]) || text[end] is '.' or '_' or '-')) end++;
        return text[..end];
    }

    private static List<KeyValuePair<string, string>> ToSettings(string[]? texts)
    {
        var settings = new List<KeyValuePair<string, string>>();
        foreach (string text in texts ?? [])
            if (ServiceConfig.TryParseSetting(text, out var setting)) settings.Add(setting);
        return settings;
    }
}
