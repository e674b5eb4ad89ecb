/*
 * Tests the reading of the command line at two levels. Parse turns the words into options, or into
 * null with a list of errors; Run also writes the answer, returns an exit code and calls the given
 * start function only for a usable line, which the tests watch through a flag. Refusals are
 * recognised by a piece of their message, so rewording one means changing its rows here. Replay
 * files and screenshot folders are looked up on disk, so some tests prepare paths in the temporary
 * folder.
 */
using Quorvex.Desktop.Host;
using Quorvex.Game.UI;

namespace Quorvex.Desktop.Tests.Host;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsReadIntoTheOptions()
    {
        var o = CommandLineOptions.Parse(
            ["--seed", "42", "--data-dir", "/tmp/q", "--size", "1280x720", "--fullscreen", "--autoplay", "--dev", "--screenshot", "a.png", "--exit-after", "1.5"],
            out var errors);
        Assert.Empty(errors);
        Assert.NotNull(o);
        Assert.Equal(42, o.Seed);
        Assert.Equal("/tmp/q", o.DataDir);
        Assert.Equal(new WindowSize(1280, 720), o.Size);
        Assert.True(o.Fullscreen && o.Autoplay && o.Dev);
        // Switches that were not on the line must stay off.
        Assert.False(o.Bench || o.Headless);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal(1.5f, o.RunSeconds);
    }

    [Fact]
    public void The_climb_s_mix_is_written_where_it_is_asked_for()
    {
        // All three options are needed together: --mix-to without --headless or without --autoplay
        // is refused, as the rows further down show.
        var o = CommandLineOptions.Parse(["--headless", "--autoplay", "--mix-to", "climb.wav"], out var errors);
        Assert.Empty(errors);
        Assert.Equal("climb.wav", o!.MixTo);
        Assert.Null(CommandLineOptions.Parse(["--headless", "--autoplay"], out _)!.MixTo);
    }

    /// <summary>
    /// A null language means that none was named. --autoplay-keys turns on both flags, while
    /// --autoplay leaves the keys flag off.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false, false)]
    [InlineData(new[] { "--lang", "en" }, Language.English, false, false)]
    [InlineData(new[] { "--lang", "zh" }, Language.Chinese, false, false)]
    [InlineData(new[] { "--autoplay-keys" }, null, true, true)]
    [InlineData(new[] { "--autoplay", "--lang", "en" }, Language.English, true, false)]
    public void The_language_and_the_keyboard_bot_are_read(string[] args, Language? language, bool autoplay, bool keys)
    {
        var o = CommandLineOptions.Parse(args, out var errors);
        Assert.Empty(errors);
        Assert.Equal(language, o!.Language);
        Assert.Equal((autoplay, keys), (o.Autoplay, o.AutoplayKeys));
    }

    [Theory]
    [InlineData("fr")]
    [InlineData("EN-us")]
    [InlineData("")]
    public void An_unknown_language_is_refused(string lang)
    {
        // A refusal has two halves, no options and at least one error; callers can rely on either.
        Assert.Null(CommandLineOptions.Parse(["--lang", lang], out var errors));
        Assert.NotEmpty(errors);
    }

    [Fact]
    public void WithoutOptionsTheWindowIsPortraitAndRunsUntilClosed()
    {
        var o = CommandLineOptions.Parse([], out var errors);
        Assert.Empty(errors);
        Assert.Equal(new WindowSize(540, 960), o!.Size);
        Assert.Null(o.Seed);
        Assert.Null(o.RunSeconds);
        // A screenshot without --exit-after still gets an end: RunSeconds becomes the default
        // delay, where a plain start leaves it null.
        Assert.Equal(CommandLineOptions.DefaultScreenshotDelay, CommandLineOptions.Parse(["--screenshot", "x.png"], out _)!.RunSeconds);
    }

    /// <summary>
    /// Each row gives two words: the second is either the value of the first or another option that
    /// clashes with it. The refusal is searched for as a piece of the message, so a row may hold
    /// just its beginning.
    /// </summary>
    [Theory]
    [InlineData("--size", "540", "--size wants WIDTHxHEIGHT with sides from 64 to 16384")]
    [InlineData("--size", "0x960", "--size wants WIDTHxHEIGHT with sides from 64 to 16384")]
    [InlineData("--size", "540x-960", "--size wants WIDTHxHEIGHT with sides from 64 to 16384")]
    [InlineData("--size", "wide", "--size wants WIDTHxHEIGHT")]
    [InlineData("--seed", "many", "--seed wants a whole number")]
    [InlineData("--exit-after", "-1", "--exit-after wants a number of seconds, 0 or more")]
    [InlineData("--exit-after", "soon", "--exit-after wants a number of seconds")]
    [InlineData("--bench", "--headless", "--bench measures the window; it cannot run with --headless")]
    [InlineData("--screenshot=a.png", "--headless", "--screenshot needs a window; it cannot run with --headless")]
    [InlineData("--no-such-option", "1", "--no-such-option is not an option")]
    [InlineData("--service", "no-equals-sign", "--service wants KEY=VALUE")]
    [InlineData("--service", "=1030", "--service wants KEY=VALUE")]
    [InlineData("--race", "--headless", "--race wants --replay FILE and a window")]
    [InlineData("--replay=a.qvreplay", "--autoplay", "--replay plays a recorded game: it cannot run with --autoplay")]
    [InlineData("--replay=a.qvreplay", "--bench", "--replay plays a recorded game: it cannot run with --autoplay, --bench")]
    public void BadCommandLinesAreRefusedWithAMessage(string first, string second, string refusal)
    {
        // a replay named on the line must be there, or that is what the refusal says
        if (first.StartsWith("--replay=", StringComparison.Ordinal))
        {
            // The slice drops the nine characters of "--replay=", so a.qvreplay becomes
            // quorvex-cli-a.qvreplay in the temporary folder. An empty file is enough, since the
            // refusals expected here are about the clash with the other option and not about the
            // replay's content.
            string file = Path.Combine(Path.GetTempPath(), "quorvex-cli-" + first["--replay=".Length..]);
            File.WriteAllBytes(file, []);
            first = "--replay=" + file;
        }
        Assert.Null(CommandLineOptions.Parse([first, second], out var errors));
        // the message names what is wrong, not only that something is
        Assert.Contains(errors, e => e.Contains(refusal, StringComparison.Ordinal));
    }

    /// <summary>
    /// The words of a line are parted by '|', because a space may belong to a value. A row that
    /// ends in '|' passes an empty last word: "--data-dir|" becomes "--data-dir" and "", which must
    /// be refused like a missing folder.
    /// </summary>
    [Theory]
    [InlineData("--seed|abc", "--seed wants a whole number")]
    [InlineData("--seed", "--seed wants a whole number")]
    [InlineData("--seed|1|2", "word 3 of the command line belongs to no option")]
    [InlineData("--soak|0|--headless", "--soak wants a count of games, 1 or more")]
    [InlineData("--fuzz|many|--headless", "--fuzz wants a count of frames")]
    [InlineData("--hard-at|101|--dev", "--hard-at wants a ladder from 1 to 100")]
    [InlineData("--hard-at|5", "--hard-at wants --dev")]
    [InlineData("--exit-after|1e400", "--exit-after wants a number of seconds")]
    [InlineData("--size|wide", "--size wants WIDTHxHEIGHT")]
    [InlineData("--screenshot|/nonexistent/dir/x.png", "--screenshot: the folder /nonexistent/dir does not exist")]
    [InlineData("--screenshot|shot.jpg", "--screenshot wants a .png file")]
    [InlineData("--no-such-option=SECRETVALUE", "--no-such-option is not an option")]
    [InlineData("--service|store.client_id:SECRETVALUE", "--service store.client_id has no '=' before its value")]
    [InlineData("--service|SECRETVALUE", "--service wants KEY=VALUE")]
    [InlineData("--service|store.client_idd=SECRETVALUE", "--service: 'store.client_idd' is not a services key")]
    [InlineData("--service|store_ad.media_id=SECRETVALUE", "--service store_ad.media_id wants a whole number")]
    [InlineData("--service|standin.ad.end=explode", "--service standin.ad.end wants watch, close_early, skip or error")]
    [InlineData("--service|store.client_id|SECRETVALUE", "--service store.client_id has no '='")]
    [InlineData("--bench|--headless", "--bench measures the window")]
    [InlineData("--mix-to|a.wav|--headless", "--mix-to records the bot's climb: it wants --headless --autoplay")]
    [InlineData("--mix-to|a.wav|--autoplay", "--mix-to records the bot's climb: it wants --headless --autoplay")]
    [InlineData("--lang|xx", "--lang wants zh or en")]
    [InlineData("--lang|EN", "--lang wants zh or en")]
    [InlineData("--lang", "--lang wants zh or en")]
    // the option after a value-less option is not its value: --headless is not eaten
    [InlineData("--lang|--headless", "--lang wants zh or en")]
    [InlineData("--data-dir|--headless", "--data-dir wants a folder")]
    [InlineData("--seed|--no-such-option", "--seed wants a whole number")]
    [InlineData("--seed|1|--seed|2", "--seed is given twice")]
    [InlineData("--seed=1|--seed:2", "--seed is given twice")]
    [InlineData("--headless|--autoplay|--headless", "--headless is given twice")]
    [InlineData("--data-dir|", "--data-dir wants a folder")]
    [InlineData("--data-dir=  ", "--data-dir wants a folder")]
    [InlineData("--autoplay|--autoplay-keys", "--autoplay and --autoplay-keys are two bots")]
    [InlineData("--fullscreen|--headless", "--fullscreen needs a window")]
    [InlineData("--demo|--headless", "--demo shows its scene in a window")]
    [InlineData("--size|540x960|--headless", "--size sets the window's size")]
    [InlineData("--replay|/nonexistent/x.qvreplay", "--replay: there is no file /nonexistent/x.qvreplay")]
    [InlineData("--replay|/|--headless", "--replay: / is a folder, not a replay file")]
    [InlineData("--replay|", "--replay wants a replay file")]
    [InlineData("--|--seed", "word 2 of the command line belongs to no option")]
    public void AnUnusableCommandLineIsAnsweredInOneLineThatNamesTheOption(string args, string answer)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        bool started = false;
        // Split without options keeps empty words, which the rows ending in '|' depend on.
        int code = CommandLineOptions.Run(args.Split('|'), _ => { started = true; return 0; }, output, error);

        Assert.Equal(1, code);
        // The flag shows that the refusal came before the start function, not merely that the exit
        // code was 1.
        Assert.False(started);
        Assert.Equal("", output.ToString());
        // However much is wrong with the line, the answer is a single line. Removing empty entries
        // only drops what follows the closing newline.
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(answer, line);
        Assert.EndsWith("; see --help", line.TrimEnd());
        // A type name such as System.FormatException in the answer would mean that an exception's
        // text had come through to the player.
        Assert.DoesNotContain("System.", line);
        // Rows with SECRETVALUE check that the answer names the option or key without repeating
        // what was typed beside it, since a setting may be confidential and error output is often
        // copied or logged.
        Assert.DoesNotContain("SECRETVALUE", line);
    }

    [Fact]
    public void A_word_starting_with_an_at_sign_is_that_word_not_a_file_of_options()
    {
        string options = Path.Combine(Path.GetTempPath(), "quorvex-options-" + Guid.NewGuid().ToString("N"));
        // The file really exists and holds a valid option, so if the word were expanded the seed
        // would become 7; the null seed below proves that it was not.
        File.WriteAllText(options, "--seed\n7\n");
        try
        {
            var o = CommandLineOptions.Parse(["--data-dir", "@" + options], out var errors);
            Assert.Empty(errors);
            Assert.Equal("@" + options, o!.DataDir);
            Assert.Null(o.Seed);
            // as the last word too, where nothing names it a value
            Assert.Null(CommandLineOptions.Parse(["--headless", "@" + options], out errors));
            // --headless takes no value, so the second word is left over and is reported by its
            // position.
            Assert.Contains("word 2 of the command line belongs to no option", Assert.Single(errors));
        }
        finally
        {
            File.Delete(options);
        }
    }

    [Fact]
    public void A_negative_seed_is_a_value_not_an_option()
    {
        // The value starts with a dash as options do, yet must be taken as the number -3; a
        // following word such as --headless is not taken as a value.
        var o = CommandLineOptions.Parse(["--seed", "-3", "--headless"], out var errors);
        Assert.Empty(errors);
        Assert.Equal(-3, o!.Seed);
        Assert.True(o.Headless);
    }

    [Fact]
    public void AScreenshotInAMissingFolderMakesNoFolder()
    {
        // A fresh Guid in the name makes sure that the folder is not there from an earlier run.
        string missing = Path.Combine(Path.GetTempPath(), "quorvex-no-such-" + Guid.NewGuid().ToString("N"));
        Assert.Null(CommandLineOptions.Parse(["--screenshot", Path.Combine(missing, "x.png")], out _));
        Assert.False(Directory.Exists(missing));
        // The same file name in a folder that exists is accepted, so the missing folder alone
        // caused the refusal above.
        Assert.NotNull(CommandLineOptions.Parse(["--screenshot", Path.Combine(Path.GetTempPath(), "x.png")], out var errors));
        Assert.Empty(errors);
    }

    [Fact]
    public void ServiceSettingsAreReadInTheirOrder()
    {
        // A setting is split at its first '=' and the blanks around key and value are dropped:
        // "store.client_id = abc=def" gives the key store.client_id and the value abc=def.
        var options = CommandLineOptions.Parse(
            ["--service", "standin.playtime.result=1030", "--service", "store.client_id = abc=def"], out var errors);
        Assert.Empty(errors);
        // The lists are compared item by item, so the order of the settings on the line is checked
        // too.
        Assert.Equal(
            [new("standin.playtime.result", "1030"), new KeyValuePair<string, string>("store.client_id", "abc=def")],
            options!.ServiceSettings);
    }

    [Fact]
    public void HelpListsTheOptionsAndDoesNotStartTheGame()
    {
        var output = new StringWriter();
        bool started = false;
        // Asking for help is no error: the text goes to the normal output and the exit code is 0,
        // but the start function must not run.
        int code = CommandLineOptions.Run(["--help"], _ => { started = true; return 0; }, output);
        Assert.Equal(0, code);
        Assert.False(started);
        // Only the names listed here are looked for; a new option is not covered until it is
        // added.
        foreach (string option in new[] { "--seed", "--data-dir", "--size", "--fullscreen", "--autoplay", "--dev", "--screenshot", "--exit-after", "--bench", "--headless" })
            Assert.Contains(option, output.ToString());
    }

    /// <summary>
    /// The sign between the sides may be a small or a capital x, and 64 is the smallest side
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1280X720", 1280, 720)]
    [InlineData("64x64", 64, 64)]
    public void SizesParse(string text, int w, int h)
    {
        Assert.True(WindowSize.TryParse(text, out var size));
        Assert.Equal(new WindowSize(w, h), size);
    }
}
