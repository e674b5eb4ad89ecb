/*
 * Checks how the data and config folders are chosen: the override first, then absolute XDG
 * folders, then the defaults under the home folder, and the temp folder when there is no usable
 * home. Resolve passes in a made-up environment and account folder, so the results do not depend
 * on the machine's own variables. Settings that had to be ignored show up in the Warnings of the
 * result.
 */
using Quorvex.Engine.Storage;

namespace Quorvex.Engine.Tests.Storage;

public class DataPathsTests
{
    /// <summary>
    /// The profile is the account's own folder, which is asked for when HOME gives nothing usable.
    /// </summary>
    private static DataPaths Resolve(string? home, string? xdgData, string? xdgConfig, string? profile = null, string? overrideFolder = null)
    {
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = xdgData,
            ["XDG_CONFIG_HOME"] = xdgConfig,
            [DataPaths.EnvironmentVariable] = overrideFolder,
        };
        // A name missing from the dictionary reads as null, just as an unset variable does.
        return DataPaths.Resolve(null, name => environment.GetValueOrDefault(name), () => profile);
    }

    [Theory]
    // absolute XDG folders are used as given
    [InlineData("/home/p", "/xdg/data", "/xdg/config", "/xdg/data/Quorvex", "/xdg/config/Quorvex", 0)]
    // unset or empty: the folders under the home folder
    [InlineData("/home/p", null, "", "/home/p/.local/share/Quorvex", "/home/p/.config/Quorvex", 0)]
    // relative ones are ignored, as the XDG rules say, and each is named once
    [InlineData("/home/p", "rel/data", "./cfg", "/home/p/.local/share/Quorvex", "/home/p/.config/Quorvex", 2)]
    public void TheXdgFoldersAreUsedOnlyWhenTheyAreAbsolute(string home, string? xdgData, string? xdgConfig, string data, string config, int warnings)
    {
        var paths = Resolve(home, xdgData, xdgConfig);
        Assert.Equal(data, paths.DataFolder);
        Assert.Equal(config, paths.ConfigFolder);
        Assert.Equal(warnings, paths.Warnings.Count);
        // This passes on an empty list, so the count above is what proves that the first two rows
        // give no warning.
        Assert.All(paths.Warnings, w => Assert.Contains("is not an absolute path and is ignored", w));
    }

    [Fact]
    public void WithoutHomeTheAccountsFolderIsUsed()
    {
        var paths = Resolve(null, null, null, profile: "/var/lib/player");
        Assert.Equal("/var/lib/player/.config/Quorvex", paths.ConfigFolder);
        Assert.Empty(paths.Warnings);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("relative-home", "relative-profile")]
    public void WithNoHomeFolderAtAllTheFilesGoToTheTempFolderWithAWarningNeverToTheCurrentFolder(string? home, string? profile)
    {
        // A relative home is refused like a missing one, since it would depend on the current
        // folder.
        var paths = Resolve(home, null, null, profile);
        string temp = Path.GetFullPath(Path.GetTempPath());
        Assert.StartsWith(temp, paths.DataFolder);
        Assert.StartsWith(temp, paths.ConfigFolder);
        // Data and config stay in separate folders even in the fallback.
        Assert.NotEqual(paths.DataFolder, paths.ConfigFolder);
        // Both folders fell back, yet the cause is reported once.
        Assert.Contains("no home folder", Assert.Single(paths.Warnings));
    }

    [Fact]
    public void TheOverrideMovesBothFoldersWhateverTheRestSays()
    {
        // The missing home and the two relative folders would give warnings by themselves; with
        // the override set they are not even reported.
        var paths = Resolve(null, "rel", "rel", overrideFolder: "/srv/q");
        Assert.Equal(("/srv/q/data", "/srv/q/config"), (paths.DataFolder, paths.ConfigFolder));
        Assert.Empty(paths.Warnings);
    }
}
