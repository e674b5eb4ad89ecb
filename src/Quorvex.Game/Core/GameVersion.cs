using System.Reflection;
using Quorvex.Engine.Diagnostics;

namespace Quorvex.Game.Core;

/// <summary>The game's version as the build stamped it (from git), shown in the settings panel and stamped on replays.</summary>
public static class GameVersion
{
    public static string Text { get; set; } = BuildVersion.Of(typeof(GameVersion).Assembly);

    /// <summary>The informational version of <paramref name="assembly"/>, its commit hash cut to the usual seven digits.</summary>
    public static string Stamped(Assembly assembly) => BuildVersion.Of(assembly);
}
