using System.Reflection;

namespace Quorvex.Engine.Diagnostics;

/// <summary>The version the build stamps on every assembly of the game (0.1.N+hash, from git), read the same way everywhere.</summary>
public static class BuildVersion
{
    /// <summary>The version of the running game: every assembly of it carries the same one.</summary>
    public static string Text { get; } = Of(typeof(BuildVersion).Assembly);

    /// <summary>The informational version of <paramref name="assembly"/>, its commit hash cut to the usual seven digits.</summary>
    public static string Of(Assembly assembly) =>
        Short(assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0");

    /// <summary>"0.1.226+33e66621af87..." reads "0.1.226+33e6662".</summary>
    public static string Short(string version)
    {
        int plus = version.IndexOf('+');
        return plus >= 0 && version.Length > plus + 8 ? version[..(plus + 8)] : version;
    }
}
