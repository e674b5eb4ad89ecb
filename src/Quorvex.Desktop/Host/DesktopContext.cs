using Quorvex.Desktop.Audio;
using Quorvex.Desktop.Drawing;
using Quorvex.Engine.Core;
using Quorvex.Engine.Platform;

namespace Quorvex.Desktop.Host;

/// <summary>What the host hands to the code that fills the first scene: the runtime and the desktop's own services.</summary>
public sealed class DesktopContext
{
    public required GameRuntime Runtime { get; init; }
    public required CommandLineOptions Options { get; init; }
    public required IAppHost Host { get; init; }
    /// <summary>True when no window runs: the clock is virtual, so waits in real time (the sign-in's) would never end.</summary>
    public required bool Headless { get; init; }
    /// <summary>The window's app host (its quit hook); null when running headless.</summary>
    public RaylibAppHost? DesktopHost { get; init; }
    /// <summary>The raylib audio device for registering generated sounds; null when running headless.</summary>
    public RaylibAudioDevice? Audio { get; init; }
    /// <summary>Shape drawers by key, for the game to add its own; null when running headless.</summary>
    public ShapeDrawers? Shapes { get; init; }
    /// <summary>The window itself; null when running headless.</summary>
    public DesktopApp? App { get; init; }
}
