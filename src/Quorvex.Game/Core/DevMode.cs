using Quorvex.Engine.Core;

namespace Quorvex.Game.Core;

/// <summary>
/// The development keys (L, A, D) work only when the host turns this on (<c>--dev</c>), so a
/// stray key press in a normal run can never open the win panel or store a sample pass.
/// </summary>
public sealed class DevMode
{
    public bool Enabled { get; set; }

    /// <summary>The run's switch, off until its host turns it on.</summary>
    public static DevMode Of(GameRuntime runtime) => runtime.Services.GetOrAdd(() => new DevMode());
}
