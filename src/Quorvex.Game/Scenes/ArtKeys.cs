namespace Quorvex.Game.Scenes;

/// <summary>Shape keys of the scenery and the canvas, drawn by the desktop host's scenery and UI art.</summary>
public static class ArtKeys
{
    /// <summary>A sky: its colour at the top, lighter towards the bottom.</summary>
    public const string Sky = "sky";
    /// <summary>A glow rising from the horizon: its colour at the bottom, clear at the top.</summary>
    public const string SkyGlow = "sky_glow";
    public const string Sun = "sun";
    public const string Moon = "moon";
    public const string Stars = "stars";
    public const string Cloud = "cloud";
    /// <summary>A window or card: a soft shadow, a thin darker border and a calm body with small corners.</summary>
    public const string Panel = "panel";
    /// <summary>A notice's strip: a soft rounded block whose corners and light band keep a one-line strip's size however many lines it holds.</summary>
    public const string NoticeStrip = "notice_strip";
    /// <summary>A five-pointed star (the win panel's decoration).</summary>
    public const string Star = "star";
    /// <summary>A four-pointed spark with a white heart (bursts on the canvas and in the world).</summary>
    public const string Spark = "fx.spark";
    /// <summary>A half of the guess mask: a striped curtain with a bright edge.</summary>
    public const string MaskHalf = "guess_mask";
}
