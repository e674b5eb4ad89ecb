namespace Quorvex.Game.Core;

/// <summary>
/// The development keys (L, A, D) work only when the host turns this on (<c>--dev</c>), so a
/// stray key press in a normal run can never open the win panel or store a sample pass.
/// </summary>
public static class DevMode
{
    public static bool Enabled { get; set; }
}
