/*
 * Checks what puts the game into a Linux desktop's menu: the committed icons, the committed entry,
 * and the install script, which is really run through bash. Run points the script's data and home
 * folders into a temporary folder, so that it installs there and not for the user running the
 * tests. The install test builds a small game folder, installs from it, reads the written entry
 * back and uninstalls again. AssertValid hands an entry to the desktop-file-validate program,
 * which has to be installed for that.
 */
using System.Diagnostics;
using Quorvex.Desktop.Drawing;
using Quorvex.Desktop.Tests.Support;

namespace Quorvex.Desktop.Tests.Host;

/// <summary>The icon theme's pictures and the script that puts the game in the desktop's menu.</summary>
public sealed class DesktopEntryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder and no test sees what
    /// another has installed.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-desktop-entry-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string Icon(int size) => Path.Combine(RepositoryFolders.Root, "assets", "icons", "hicolor", $"{size}x{size}", "apps", SlimeIcon.FileName);

    [Fact]
    public void Every_icon_size_is_committed_square_and_of_its_folders_size_with_a_clear_corner()
    {
        foreach (int size in SlimeIcon.ThemeSizes)
        {
            var png = PngImage.Load(Icon(size));
            Assert.Equal((size, size), (png.Width, png.Height));
            // the slime stands on a clear ground: the corners are see-through, the middle is not
            Assert.Equal(0, png.Alpha(0, 0));
            Assert.True(png.Alpha(size / 2, size / 2) > 200, $"the {size} px icon has no slime in its middle");
        }
    }

    /// <summary>The entry as committed and as the script writes it must pass the freedesktop validator (Debian 12's knows entries up to version 1.4).</summary>
    [DesktopFileValidatorFact]
    public void The_committed_entry_passes_the_validator() =>
        AssertValid(Path.Combine(RepositoryFolders.Root, "assets", "linux", "quorvex.desktop"));

    /// <summary>
    /// The exit code alone does not decide: the output is searched as well, so a warning fails the
    /// entry even when the program ends with 0.
    /// </summary>
    private static void AssertValid(string entry)
    {
        var start = new ProcessStartInfo("desktop-file-validate") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(entry);
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        // the validator prints hints too; anything it calls an error or a warning is a fault
        Assert.True(process.ExitCode == 0 && !output.Contains("error:") && !output.Contains("warning:"), output);
    }

    private (int Code, string Output) Run(string game, params string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(RepositoryFolders.Root, "tools", "install-desktop.sh"));
        foreach (string a in args) start.ArgumentList.Add(a);
        // The game folder is passed only when there are no other words. With --uninstall the
        // script is given no folder and must find what to remove from the data folder alone.
        if (args.Length == 0) start.ArgumentList.Add(game);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        start.Environment["HOME"] = _folder;
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    [Fact]
    public void The_install_script_adds_the_entry_and_icons_for_the_user_and_takes_them_away_again()
    {
        // a published folder with a space in its path, as a player's might have, and the characters
        // a desktop entry must escape
        string game = Path.Combine(_folder, "My Games", "Quorvex \"$5\" `100%` \\ edition");
        Directory.CreateDirectory(Path.Combine(game, "assets"));
        File.WriteAllText(Path.Combine(game, "Quorvex"), "#!/bin/sh\n");
        // The script's game is a one-line shell file that its owner may execute. SetUnixFileMode
        // throws on Windows, hence the check.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(Path.Combine(game, "Quorvex"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        CopyTree(Path.Combine(RepositoryFolders.Root, "assets", "icons"), Path.Combine(game, "assets", "icons"));
        CopyTree(Path.Combine(RepositoryFolders.Root, "assets", "linux"), Path.Combine(game, "assets", "linux"));

        var (code, output) = Run(game);
        Assert.True(code == 0, output);
        string entry = Path.Combine(_folder, "data", "applications", "quorvex.desktop");
        var lines = File.ReadAllLines(entry);
        string home = Path.Combine(_folder, "My Games");
        // Exec is escaped twice: quoting puts a backslash before ", $, ` and \, and the entry's
        // string rules then double each backslash. In the file $ becomes \\$ and a single
        // backslash becomes four. A percent sign is doubled because it would otherwise start a
        // field code.
        Assert.Contains($"Exec=\"{home}/Quorvex \\\\\"\\\\$5\\\\\" \\\\`100%%\\\\` \\\\\\\\ edition/Quorvex\"", lines);
        // Path is a plain string without quoting, so only the backslash is doubled; the other
        // characters stand as they are.
        Assert.Contains($"Path={home}/Quorvex \"$5\" `100%` \\\\ edition", lines);
        // Checked only where the validator is installed, so the rest of the test runs without it.
        if (DesktopFileValidatorFactAttribute.Installed) AssertValid(entry);
        Assert.Contains("Icon=quorvex", lines);
        Assert.Contains("Name[zh_CN]=Quorvex的挑战", lines);
        foreach (int size in SlimeIcon.ThemeSizes)
            Assert.True(File.Exists(Path.Combine(_folder, "data", "icons", "hicolor", $"{size}x{size}", "apps", "quorvex.png")), $"no {size} px icon");

        (code, output) = Run(game, "--uninstall");
        Assert.True(code == 0, output);
        Assert.False(File.Exists(entry));
        // EnumerateFiles throws when its folder is missing, so the icons folder itself must
        // outlive the uninstall; only the game's pictures have to be gone.
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(_folder, "data", "icons"), "quorvex.png", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_install_script_refuses_a_folder_without_the_game()
    {
        // The folder is never created. The script must fail, mention publish.sh, and leave no
        // entry behind.
        var (code, output) = Run(Path.Combine(_folder, "nothing-here"));
        Assert.NotEqual(0, code);
        Assert.Contains("publish.sh", output);
        Assert.False(File.Exists(Path.Combine(_folder, "data", "applications", "quorvex.desktop")));
    }

    /// <summary>
    /// Relative paths keep the subfolders, while empty folders are not carried over. File.Copy
    /// throws if the target file exists, so the destination must not hold these files yet.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
