using System.Reflection;

namespace Quorvex.Game.Core;

/// <summary>The game's version as the build stamped it (from git), shown in the settings panel.</summary>
public static class GameVersion
{
    public static string Text { get; set; } = Stamped(typeof(GameVersion).Assembly);

    /// <summary>The informational version of <paramref name="assembly"/>, its commit hash cut to the usual seven digits.</summary>
    public static string Stamped(Assembly assembly) =>
        Short(assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0");

    /// <summary>"0.1.226+33e66621af87..." reads "0.1.226+33e6662".</summary>
    public static string Short(string version)
    {
        int plus = version.IndexOf('+');
        return plus >= 0 && version.Length > plus + 8 ? version[..(plus + 8)] : version;
    }
}
