namespace Quorvex.Desktop.Tests.Support;

/// <summary>Finds the checkout the tests were built from, by walking up to the solution file.</summary>
internal static class RepositoryFolders
{
    public static string Root { get; } = FindRoot();

    public static string Source => Path.Combine(Root, "src");
    public static string Fonts => Path.Combine(Root, "assets", "fonts");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quorvex.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (Quorvex.sln) is not above the test folder");
    }
}
