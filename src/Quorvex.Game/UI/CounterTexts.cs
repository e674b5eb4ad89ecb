using Quorvex.Game.Core;

namespace Quorvex.Game.UI;

/// <summary>
/// The HUD's counting texts, made once per number and language: the ladder counter's for every
/// ladder before the first climb, the prop button's for each charge count as it first shows. A
/// landing or a prop used must not put a string together in play.
/// </summary>
public static class CounterTexts
{
    private static string[] _ladders = MakeLadders();
    private static int _laddersVersion = Texts.Version;
    private static readonly Dictionary<int, string> Charges = new();
    private static int _chargesVersion = Texts.Version;

    /// <summary>The counter's text for <paramref name="ladder"/>, in the language in use.</summary>
    public static string Ladder(int ladder)
    {
        if (_laddersVersion != Texts.Version)
        {
            _ladders = MakeLadders();
            _laddersVersion = Texts.Version;
        }
        return (uint)ladder <= GameData.FINAL_LADDER ? _ladders[ladder] : Texts.Current.CounterText(ladder);
    }

    /// <summary>The prop button's text for <paramref name="charges"/> charges left, in the language in use.</summary>
    public static string Props(int charges)
    {
        if (_chargesVersion != Texts.Version)
        {
            Charges.Clear();
            _chargesVersion = Texts.Version;
        }
        if (!Charges.TryGetValue(charges, out string? text)) Charges[charges] = text = Texts.Current.PropButtonText(charges);
        return text;
    }

    private static string[] MakeLadders() => Enumerable.Range(0, GameData.FINAL_LADDER + 1).Select(Texts.Current.CounterText).ToArray();
}
