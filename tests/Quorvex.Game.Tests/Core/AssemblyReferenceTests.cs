using System.Reflection;
using Quorvex.Engine.Core;
using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.Core;

/// <summary>
/// The three assemblies depend one way only: the desktop host on the game, the game on the engine.
/// Read from the built assemblies' references, so a stray type use fails here even when no
/// project file changed.
/// </summary>
public sealed class AssemblyReferenceTests
{
    private const string DesktopAssembly = "Quorvex";
    private const string WindowLibrary = "Raylib-cs";

    private static HashSet<string> References(Assembly assembly) =>
        assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToHashSet(StringComparer.Ordinal);

    [Fact]
    public void The_engine_knows_neither_the_game_nor_the_host_nor_the_window_library()
    {
        var refs = References(typeof(GameRuntime).Assembly);
        Assert.Contains("Aether.Physics2D", refs);
        foreach (string forbidden in new[] { "Quorvex.Game", DesktopAssembly, WindowLibrary })
            Assert.DoesNotContain(forbidden, refs);
    }

    [Fact]
    public void The_game_uses_the_engine_and_never_the_host_or_the_window_library()
    {
        var refs = References(typeof(GameData).Assembly);
        Assert.Contains("Quorvex.Engine", refs);
        foreach (string forbidden in new[] { DesktopAssembly, WindowLibrary })
            Assert.DoesNotContain(forbidden, refs);
    }
}
