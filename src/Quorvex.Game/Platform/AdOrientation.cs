namespace Quorvex.Game.Platform;

/// <summary>The screen orientation an ad is asked for.</summary>
public enum AdOrientation
{
    Vertical,
    Horizontal,
}
