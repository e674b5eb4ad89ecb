using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.Scenes;

/// <summary>
/// The colours of the canvas and of the sky. One warm palette: cream panels, coral and teal
/// buttons, deep-navy text; the HUD texts start dark for the two light skies (morning, sunset)
/// and the day/night shift turns them white for the two dark ones (night, dawn).
/// </summary>
public static class UiPalette
{
    // ---------- text ----------
    public static readonly Color Ink = Color.FromHex(0x2B2D42);
    public static readonly Color InkSoft = Color.FromHex(0x5C5F7A);
    public static readonly Color OnButton = Color.White;
    /// <summary>Starting colour of the HUD texts; a full shift takes it to white and back to black.</summary>
    public static readonly Color HudText = new(0.06f, 0.07f, 0.16f, 1f);
    /// <summary>A split ahead of the best pass, and one behind it: deep enough to read on the day sky, edged for the night one.</summary>
    public static readonly Color SplitAhead = Color.FromHex(0x1F9D55);
    public static readonly Color SplitBehind = Color.FromHex(0xD64545);

    // ---------- surfaces ----------
    public static readonly Color PanelCream = Color.FromHex(0xFFF7EA);
    public static readonly Color PanelEdge = Color.FromHex(0xF2DDBB);
    public static readonly Color Dim = new(0.05f, 0.05f, 0.12f, 1f);
    public static readonly Color HudGlass = new(1f, 1f, 1f, 0.28f);
    /// <summary>A watched replay's note: light text on dark glass, readable over any sky or ground.</summary>
    public static readonly Color BannerGlass = new(0.05f, 0.05f, 0.12f, 0.66f);
    public static readonly Color BannerText = new(1f, 1f, 1f, 1f);
    public static readonly Color TitleBanner = Color.FromHex(0xFF8A5B);
    public static readonly Color TitleText = Color.White;

    // ---------- buttons ----------
    public static readonly Color Primary = Color.FromHex(0xFF7F50);
    public static readonly Color Secondary = Color.FromHex(0x3AA6A0);
    public static readonly Color Hard = Color.FromHex(0x8E6CE0);
    public static readonly Color Quiet = Color.FromHex(0x8D93AB);

    // ---------- sliders ----------
    public static readonly Color SliderTrack = Color.FromHex(0xE4D8C6);
    public static readonly Color SliderFill = Color.FromHex(0x3AA6A0);
    public static readonly Color SliderHandle = Color.FromHex(0xFF7F50);

    // ---------- mode colours ----------
    public static readonly Color NomalWin = Color.FromHex(0xFFF1C9);
    public static readonly Color HardWin = Color.FromHex(0xE9DDFF);
    public static readonly Color NomalRow = Color.FromHex(0xDDF1F7);
    public static readonly Color HardRow = Color.FromHex(0xF3DDF0);
    public static readonly Color Star = Color.FromHex(0xFFC23D);

    // ---------- the guess mask ----------
    public static readonly Color NoticeBack = new(0.13f, 0.12f, 0.24f, 0.82f);
    public static readonly Color NoticeText = Color.FromHex(0xFFF7EA);

    public static readonly Color Mask = new(0.16f, 0.12f, 0.32f, 1f);

    // ---------- the four skies of the day/night cycle: top, horizon glow ----------
    public static readonly Color[] SkyTop =
    [
        Color.FromHex(0x8FD3FF), // morning
        Color.FromHex(0xFFB38A), // sunset
        Color.FromHex(0x0E1333), // night
        Color.FromHex(0x2A2357), // dawn
    ];

    public static readonly Color[] SkyGlow =
    [
        Color.FromHex(0xFFF1D6),
        Color.FromHex(0xFF7A8A),
        Color.FromHex(0x27306B),
        Color.FromHex(0x7A4470),
    ];

    /// <summary>Sun, sun, moon, moon.</summary>
    public static readonly Color[] SkyLight =
    [
        Color.FromHex(0xFFF3B0),
        Color.FromHex(0xFFE08A),
        Color.FromHex(0xF4F1DE),
        Color.FromHex(0xFFD9E8),
    ];

    /// <summary>Two per sky: front clouds, back cloud.</summary>
    public static readonly Color[] CloudColors =
    [
        new(1f, 1f, 1f, 1f), new(0.9f, 0.94f, 0.99f, 1f),
        new(1f, 0.9f, 0.84f, 1f), new(0.98f, 0.76f, 0.72f, 1f),
        new(0.27f, 0.3f, 0.5f, 1f), new(0.2f, 0.23f, 0.42f, 1f),
        new(0.66f, 0.54f, 0.74f, 1f), new(0.48f, 0.4f, 0.62f, 1f),
    ];

    /// <summary>Shown behind the skies while they cross-fade.</summary>
    public static readonly Color CameraBackground = Color.FromHex(0x6A6F9E);
}
