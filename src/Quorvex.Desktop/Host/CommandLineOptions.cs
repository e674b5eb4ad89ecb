using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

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
    public bool Dev { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>With --screenshot: the same last frame drawn again from its shapes (nothing baked), for the tests to compare.</summary>
    public string? ScreenshotShapes { get; init; }
    public float? ExitAfter { get; init; }
    public bool Bench { get; init; }
    /// <summary>With --bench: a folder for screenshots of every measured scene, drawn from its baked pictures and from its shapes.</summary>
    public string? BenchShots { get; init; }
    /// <summary>The bench's own reference run: a bare window that loads the game's font, draws one frame and reports.</summary>
    public bool BenchBare { get; init; }
    public bool Headless { get; init; }
    /// <summary>With <c>--headless</c>: the bot plays this many games in a row and the run is checked (see HeadlessSoak).</summary>
    public int? Soak { get; init; }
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

    /// <summary>Seconds of real time after which the run ends (and the screenshot is taken), or null to run until closed.</summary>
    public float? RunSeconds => ExitAfter ?? (Screenshot is null ? null : DefaultScreenshotDelay);

    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/> with the options; help and errors return without running.</summary>
    public static int Run(string[] args, Func<CommandLineOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        var root = CreateCommand(run);
        var config = new InvocationConfiguration();
        if (output is not null) config.Output = output;
        if (error is not null) config.Error = error;
        return root.Parse(args).Invoke(config);
    }

    /// <summary>Parses without running: the options, or null with the errors.</summary>
    public static CommandLineOptions? Parse(string[] args, out IReadOnlyList<string> errors)
    {
        CommandLineOptions? parsed = null;
        var result = CreateCommand(o => { parsed = o; return 0; }).Parse(args);
        var list = new List<string>();
        foreach (var e in result.Errors) list.Add(e.Message);
        errors = list;
        if (list.Count > 0) return null;
        result.Invoke(new InvocationConfiguration { Output = TextWriter.Null, Error = TextWriter.Null });
        return parsed;
    }

    private static RootCommand CreateCommand(Func<CommandLineOptions, int> run)
    {
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random draws, for a repeatable run", HelpName = "N" };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = $"Folder for settings, records and the log instead of the user's folders (also ${Quorvex.Engine.Storage.DataPaths.EnvironmentVariable})",
            HelpName = "DIR",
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
        var dev = new Option<bool>("--dev") { Description = "Enable the development keys L, A and D" };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save a PNG of the window after --exit-after seconds, then exit",
            HelpName = "FILE",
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
            Description = "With --bench: save every measured scene as drawn and as drawn from its shapes into DIR",
            HelpName = "DIR",
        };
        // started by the bench itself, to measure a bare window's start-up and memory
        var benchBare = new Option<bool>("--bench-bare") { Hidden = true };
        // the tests compare the last frame baked and drawn from its shapes
        var screenshotShapes = new Option<string?>("--screenshot-shapes") { Hidden = true };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (with --autoplay: a climb at full speed)" };
        var demo = new Option<bool>("--demo") { Description = "Show the engine's demo scene instead of the game" };
        var soak = new Option<int?>("--soak")
        {
            Description = "With --headless: the bot plays N games in a row (both modes, restarts, props, ads, passes) and the run is checked",
            HelpName = "N",
        };
        var fuzz = new Option<int?>("--fuzz")
        {
            Description = "With --headless: N frames of random presses, drags, keys, focus losses and resizes over the game, checked as they go",
            HelpName = "N",
        };
        var replay = new Option<string?>("--replay")
        {
            Description = "Watch a replay (Space pauses, Right plays 4x faster, Esc leaves); with --headless, check that it ends where it ended",
            HelpName = "FILE",
        };
        var race = new Option<bool>("--race") { Description = "With --replay: race the replay's game on the same column, against its ghost" };
        var fuzzFiles = new Option<int?>("--fuzz-files")
        {
            Description = "With --headless: N damaged record and settings files (bit flips, cuts, deep nesting, huge values, bad encodings, document types, huge files) through the game's loaders, checked",
            HelpName = "N",
        };
        var hardAt = new Option<int?>("--hard-at") { Description = "With --dev: start a hard game standing on ladder N (1 to 100)", HelpName = "N" };
        var service = new Option<string[]>("--service")
        {
            Description = "A setting of the outside services, e.g. standin.playtime.result=1030 (repeatable; see docs/services.md)",
            HelpName = "KEY=VALUE",
            Arity = ArgumentArity.ZeroOrMore,
        };

        var root = new RootCommand("Quorvex的挑战 — a slime climbs a column of ladders")
        {
            seed, dataDir, size, fullscreen, autoplay, dev, screenshot, exitAfter, bench, benchShots, benchBare, screenshotShapes, headless, demo, hardAt, service, soak, fuzz, fuzzFiles, replay, race,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(bench) && r.GetValue(headless)) r.AddError("--bench measures the window; it cannot run with --headless");
            if (r.GetValue(benchShots) is not null && !r.GetValue(bench)) r.AddError("--bench-shots goes with --bench");
            if (r.GetValue(screenshot) is not null && r.GetValue(headless)) r.AddError("--screenshot needs a window; it cannot run with --headless");
            if ((r.GetValue(soak) is not null || r.GetValue(fuzz) is not null || r.GetValue(fuzzFiles) is not null) && !r.GetValue(headless))
                r.AddError("--soak, --fuzz and --fuzz-files run without a window: add --headless");
            if (r.GetValue(soak) is < 1 || r.GetValue(fuzz) is < 1 || r.GetValue(fuzzFiles) is < 1) r.AddError("--soak, --fuzz and --fuzz-files want a count of 1 or more");
            if (r.GetValue(replay) is not null && (r.GetValue(autoplay) || r.GetValue(bench) || r.GetValue(demo) || r.GetValue(soak) is not null || r.GetValue(fuzz) is not null || r.GetValue(hardAt) is not null))
                r.AddError("--replay plays a recorded game: it cannot run with --autoplay, --bench, --demo, --soak, --fuzz or --hard-at");
            if (r.GetValue(race) && (r.GetValue(replay) is null || r.GetValue(headless))) r.AddError("--race wants --replay FILE and a window");
            if (r.GetValue(hardAt) is int n && (!r.GetValue(dev) || n < 1 || n > 100)) r.AddError("--hard-at wants --dev and a ladder from 1 to 100");
            foreach (string text in r.GetValue(service) ?? [])
                if (!Quorvex.Game.Platform.ServiceConfig.TryParseSetting(text, out _)) r.AddError($"--service wants KEY=VALUE (got '{text}')");
        });
        root.SetAction(r => run(new CommandLineOptions
        {
            Seed = r.GetValue(seed),
            DataDir = r.GetValue(dataDir),
            Size = r.GetValue(size),
            SizeGiven = r.GetResult(size) is { Implicit: false },
            Fullscreen = r.GetValue(fullscreen),
            Autoplay = r.GetValue(autoplay),
            Dev = r.GetValue(dev),
            Screenshot = r.GetValue(screenshot),
            ScreenshotShapes = r.GetValue(screenshotShapes),
            ExitAfter = r.GetValue(exitAfter),
            Bench = r.GetValue(bench),
            BenchShots = r.GetValue(benchShots),
            BenchBare = r.GetValue(benchBare),
            Headless = r.GetValue(headless),
            Demo = r.GetValue(demo),
            Replay = r.GetValue(replay),
            Race = r.GetValue(race),
            Soak = r.GetValue(soak),
            Fuzz = r.GetValue(fuzz),
            FuzzFiles = r.GetValue(fuzzFiles),
            HardAt = r.GetValue(hardAt),
            ServiceSettings = ParseServiceSettings(r.GetValue(service)),
        }));
        return root;
    }

    private static List<KeyValuePair<string, string>> ParseServiceSettings(string[]? texts)
    {
        var settings = new List<KeyValuePair<string, string>>();
        foreach (string text in texts ?? [])
            if (Quorvex.Game.Platform.ServiceConfig.TryParseSetting(text, out var setting)) settings.Add(setting);
        return settings;
    }

    private static WindowSize ParseSize(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out var size)) return size;
        result.AddError($"--size wants WIDTHxHEIGHT with sides from {WindowSize.MinimumSide} to {WindowSize.MaximumSide}, e.g. 540x960 (got '{text}')");
        return DefaultSize;
    }

    private static float? ParseSeconds(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s >= 0f) return s;
        result.AddError($"--exit-after wants a number of seconds, 0 or more (got '{text}')");
        return null;
    }
}
