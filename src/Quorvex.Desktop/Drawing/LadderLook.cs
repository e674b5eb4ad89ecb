using Quorvex.Game.Scenes;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// Which look a ladder plank gets, read off its tint: every kind has its own colour in the
/// ladder palette (the guess candidates also wear the colours they flash), and any other tint
/// (a prop's grey) is a plain plank.
/// </summary>
internal static class LadderLook
{
    public enum Kind { Plank, Ice, Moving, Swinging, Glass, Guess }

    // in the palette's kind order: Nomal, Ice, Move, Swap, Transparent, Guess1, Guess2, Slope, Spring
    private static readonly Kind[] PaletteKinds = [Kind.Plank, Kind.Ice, Kind.Moving, Kind.Swinging, Kind.Glass, Kind.Guess, Kind.Guess, Kind.Plank, Kind.Plank];
    private static readonly (Color Tint, Kind Kind)[] Table = MakeTable();

    public static Kind Of(Color tint)
    {
        for (int i = 0; i < Table.Length; i++)
        {
            var t = Table[i].Tint;
            if (t.R == tint.R && t.G == tint.G && t.B == tint.B) return Table[i].Kind;
        }
        return Kind.Plank;
    }

    private static (Color, Kind)[] MakeTable()
    {
        var palette = LadderPalette.Colors();
        var flashes = LadderPalette.FlashColors(int.MaxValue);
        var table = new (Color, Kind)[palette.Length + flashes.Length];
        for (int i = 0; i < palette.Length; i++) table[i] = (Paint.ToRaylib(palette[i]), i < PaletteKinds.Length ? PaletteKinds[i] : Kind.Plank);
        for (int i = 0; i < flashes.Length; i++) table[palette.Length + i] = (Paint.ToRaylib(flashes[i]), Kind.Guess);
        return table;
    }
}
