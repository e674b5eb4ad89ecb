/*
 * Tests how service settings are gathered from the command line, the environment, an ini file and
 * the built-in defaults, and what is logged when a setting is wrong. Most tests write an ini file
 * into a temporary config folder, load it with a fake environment lookup, and read values back by
 * key. Tests of warnings capture the log during the load. Values of identifier keys and of unknown
 * keys must stay out of the log, while other mistyped values are shown to the player.
 */
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;
using Quorvex.Game.Platform;
using Quorvex.Game.Platform.StandIns;

namespace Quorvex.Game.Tests.Services;

public class ServiceConfigTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case its own
    /// folder and no ini file carries over.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvex-config-" + Guid.NewGuid().ToString("N"));
    private readonly DataPaths _paths;

    public ServiceConfigTests()
    {
        _paths = DataPaths.InFolder(_folder);
        Directory.CreateDirectory(_paths.ConfigFolder);
        Log.WriteToStandardError = false;
    }

    /// <summary>
    /// Deletes the folder with whatever the test put there, including the folder that one test
    /// creates under the ini file's name.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void WriteIni(string text) => File.WriteAllText(Path.Combine(_paths.ConfigFolder, ServiceConfig.FileName), text);

    [Fact]
    public void The_command_line_wins_over_the_environment_which_wins_over_the_file()
    {
        WriteIni("""
            # issued by the store
            [store]
            client_id = "fromfile"
            [standin.playtime]
            result = 1030
            seconds = 0.5
            [standin.ad]
            video_seconds = 2
            """);
        // An environment name is the key in capitals with dots turned into underscores and
        // QUORVEX_ in front: standin.playtime.seconds becomes QUORVEX_STANDIN_PLAYTIME_SECONDS.
        var environment = new Dictionary<string, string>
        {
            ["QUORVEX_STANDIN_PLAYTIME_SECONDS"] = "0.25",
            ["QUORVEX_STANDIN_AD_VIDEO_SECONDS"] = "3",
        };
        // video_seconds is set in three places, 2 in the file, 3 in the environment and 4 here, so
        // 4 must win. playtime.seconds has only the file's 0.5 and the environment's 0.25, so 0.25
        // wins.
        var config = ServiceConfig.Load(_paths, [new("standin.ad.video_seconds", "4")], name => environment.GetValueOrDefault(name));

        Assert.Equal("fromfile", config.StoreClientId);
        Assert.Equal(1030, config.GetInt(ServiceKeys.PlayTimeResult));
        Assert.Equal(0.25f, config.GetFloat(ServiceKeys.PlayTimeSeconds));
        // The value was given under standin.ad but is read with the store's prefix, so this also
        // covers the fallback from one service's keys to the shared ones.
        Assert.Equal(4f, StandInAdOptions.From(config, ServiceKeys.StoreAdPrefix).VideoSeconds);
        // Set in none of the three sources, so the default shows through.
        Assert.Equal("gate", config.GetString(ServiceKeys.StartupController));
    }

    [Fact]
    public void One_ad_service_can_be_set_apart_from_the_other()
    {
        // standin.ad.end applies to both services until one has its own key: the store's "error"
        // replaces the shared "skip", and the network keeps "skip". load_error is set for the
        // network alone and must not leak to the store.
        var config = ServiceConfig.FromValues([new("standin.ad.end", "skip"), new("standin.store_ad.end", "error"), new("standin.ad_network.load_error", "yes")]);
        var store = StandInAdOptions.From(config, ServiceKeys.StoreAdPrefix);
        var network = StandInAdOptions.From(config, ServiceKeys.AdNetworkPrefix);

        Assert.Equal(StandInVideoEnd.Error, store.End);
        Assert.False(store.LoadError);
        Assert.Equal(StandInVideoEnd.Skip, network.End);
        Assert.True(network.LoadError);
    }

    [Fact]
    public void Without_configuration_the_game_plays_without_friction()
    {
        // No ini file has been written and the lookup returns null for each name, so what is read
        // below comes from the defaults.
        var config = ServiceConfig.Load(_paths, environment: _ => null);
        var ad = StandInAdOptions.From(config, ServiceKeys.AdNetworkPrefix);

        Assert.Equal(500, config.GetInt(ServiceKeys.PlayTimeResult));
        Assert.False(ad.LoadError);
        Assert.True(ad.RewardValid);
        Assert.Equal(StandInVideoEnd.Watch, ad.End);
        Assert.InRange(ad.LoadSeconds, 0.5f, 1.5f);
        // Identifiers have no default, so they count as not set until someone supplies them.
        Assert.All(ServiceKeys.Identifiers, key => Assert.False(config.IsSet(key)));
    }

    [Fact]
    public void An_unknown_key_is_reported_by_name_without_its_value()
    {
        IReadOnlyList<string> lines;
        using (var log = new LogCapture())
        {
            // The key is misspelt on purpose. The warning must show the name so that the typo can
            // be found, but not the value, which could be a real identifier.
            WriteIni("[store]\nclient_idd = q1w2e3r4t5y6u7i8o9\n");
            var config = ServiceConfig.Load(_paths, environment: _ => null);
            Assert.False(config.IsSet(ServiceKeys.StoreClientId));
            lines = log.Lines;
        }
        Assert.Contains(lines, l => l.Contains("store.client_idd"));
        Assert.DoesNotContain(lines, l => l.Contains("q1w2e3r4t5y6u7i8o9"));
    }

    /// <summary>
    /// Loads the ini file and returns the warning lines alone, so callers can assert that there is
    /// exactly one. ToList takes its copy before the capture is disposed.
    /// </summary>
    private List<string> LoadLogging(out ServiceConfig config)
    {
        using var log = new LogCapture(l => l.Contains("[warn]"));
        config = ServiceConfig.Load(_paths, environment: _ => null);
        return log.Lines.ToList();
    }

    /// <summary>
    /// Each row gives the ini text, the key, the value that must remain in effect and the text that
    /// was typed. 1e400 is too large for a float and 99999999999 for an int. In the last row the
    /// key appears twice, and the bad second line must not displace the 500 before it. The
    /// standin.store_ad.end row expects empty text, because that key has no default of its own.
    /// </summary>
    [Theory]
    [InlineData("[standin.playtime]\nresult = banana", "standin.playtime.result", "500", "banana")]
    [InlineData("[standin.ad]\nend = explode", "standin.ad.end", "watch", "explode")]
    [InlineData("[standin.playtime]\nseconds = abc", "standin.playtime.seconds", "0.3", "abc")]
    [InlineData("[standin.playtime]\nseconds = 1e400", "standin.playtime.seconds", "0.3", "1e400")]
    [InlineData("[standin.ad]\nvideo_seconds = -2", "standin.ad.video_seconds", "5", "-2")]
    [InlineData("[standin.login]\nstored = maybe", "standin.login.stored", "false", "maybe")]
    [InlineData("[startup]\ncontroller = both", "startup.controller", "gate", "both")]
    [InlineData("[standin.store_ad]\nend = later", "standin.store_ad.end", "", "later")]
    [InlineData("[standin.playtime]\nresult = 500\nresult = 99999999999", "standin.playtime.result", "500", "99999999999")]
    public void A_value_not_understood_is_named_once_and_the_value_in_effect_stays(string ini, string key, string expected, string typed)
    {
        WriteIni(ini);
        var warnings = LoadLogging(out var config);

        Assert.Equal(expected, config.GetString(key));
        var named = Assert.Single(warnings);
        Assert.Contains($"'{key}'", named);
        Assert.Contains("not understood", named);
        // what was typed is shown for these keys, so the player sees the mistake
        Assert.Contains(typed, named);
    }

    [Theory]
    [InlineData("[store_ad]\nmedia_id = s3cr3t-media", "store_ad.media_id")]
    [InlineData("[store_ad]\nreward_space_id = s3cr3t-space", "store_ad.reward_space_id")]
    [InlineData("[store]\nclient_id = s3cr3t\u0007id", "store.client_id")]
    public void An_identifier_not_understood_is_named_by_its_key_alone(string ini, string key)
    {
        WriteIni(ini);
        var warnings = LoadLogging(out var config);

        Assert.False(config.IsSet(key));
        var named = Assert.Single(warnings);
        Assert.Contains($"'{key}'", named);
        Assert.DoesNotContain("s3cr3t", named);
    }

    [Fact]
    public void A_line_without_an_equals_sign_is_named_by_its_number_not_its_text()
    {
        WriteIni("[store]\n# a comment\nclient_id q1w2e3r4t5y6u7i8o9\n[standin.ad]\nend = skip\n");
        var warnings = LoadLogging(out var config);

        var named = Assert.Single(warnings);
        Assert.Contains("line 3", named);
        Assert.DoesNotContain("q1w2e3r4t5y6u7i8o9", named);
        Assert.False(config.IsSet(ServiceKeys.StoreClientId));
        // The lines after the faulty one still take effect, so one mistake does not cost the
        // player the rest of the file.
        Assert.Equal("skip", config.GetString(ServiceKeys.AdPrefix + ServiceKeys.AdEnd));
    }

    [Fact]
    public void A_folder_named_like_the_file_is_reported_and_the_defaults_are_used()
    {
        // A folder stands where the file is expected, so the path exists but cannot be read as
        // text. Loading must warn once and carry on.
        Directory.CreateDirectory(Path.Combine(_paths.ConfigFolder, ServiceConfig.FileName));
        var warnings = LoadLogging(out var config);

        Assert.Contains("is a folder", Assert.Single(warnings));
        Assert.Equal("500", config.GetString(ServiceKeys.PlayTimeResult));
    }

    [Fact]
    public void Every_default_is_a_value_the_game_understands()
    {
        // Guards the defaults table: a new default that its own key's check refuses fails here,
        // with the key and value in the message.
        foreach (var (key, value) in ServiceKeys.Defaults)
            Assert.True(ServiceValues.IsUnderstood(key, value), $"{key} = '{value}'");
    }

    [Fact]
    public void A_binary_file_gives_a_few_short_warnings_not_one_per_line()
    {
        // The fixed seed keeps the bytes the same from run to run, so a failure can be repeated.
        // The file is 1 << 20 bytes, or 1,048,576.
        var random = new Random(7);
        byte[] binary = new byte[1 << 20];
        random.NextBytes(binary);
        File.WriteAllBytes(Path.Combine(_paths.ConfigFolder, ServiceConfig.FileName), binary);
        IReadOnlyList<string> lines;
        using (var log = new LogCapture())
        {
            ServiceConfig.Load(_paths, environment: _ => null);
            lines = log.Lines;
        }
        // The closing "more unknown services keys" line contains this text as well, so it counts
        // towards the limit of 4.
        var unknown = lines.Where(l => l.Contains("unknown services key")).ToList();
        Assert.InRange(unknown.Count, 1, 4);
        Assert.All(unknown, l => Assert.True(l.Length < 200, l));
        // U+FFFD is what text decoding puts in place of invalid bytes. Neither it nor control
        // characters may reach the log.
        Assert.All(unknown, l => Assert.DoesNotContain(l, c => char.IsControl(c) || c == '\ufffd'));
        Assert.Contains(lines, l => l.Contains("more unknown services keys"));
        // its lines without '=' and its values not understood are bounded the same way
        Assert.InRange(lines.Count(l => l.Contains("[warn]")), 1, 12);
    }

    /// <summary>
    /// Spaces around the key and the value are trimmed, and an empty value is accepted. An empty
    /// key or a missing equals sign is refused, which the rows mark with a null key.
    /// </summary>
    [Theory]
    [InlineData("standin.ad.end=skip", "standin.ad.end", "skip")]
    [InlineData(" store.client_id = abc ", "store.client_id", "abc")]
    [InlineData("standin.ad.auto=", "standin.ad.auto", "")]
    [InlineData("=skip", null, null)]
    [InlineData("standin.ad.end", null, null)]
    public void A_command_line_setting_is_a_key_an_equals_sign_and_a_value(string text, string? key, string? value)
    {
        bool ok = ServiceConfig.TryParseSetting(text, out var setting);
        Assert.Equal(key is not null, ok);
        if (ok) Assert.Equal(new KeyValuePair<string, string>(key!, value!), setting);
    }
}
