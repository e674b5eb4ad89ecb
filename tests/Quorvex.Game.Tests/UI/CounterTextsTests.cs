/*
 * Checks that CounterTexts agrees with the current language's text table and hands out the same
 * string object for a repeated number.
 */
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>The HUD's counting texts: made once per number, so play builds no strings, and made again for a new language.</summary>
public sealed class CounterTextsTests : IDisposable
{
    /// <summary>
    /// The language is static, so it is set back to Chinese lest English leak into other tests.
    /// </summary>
    public void Dispose() => Texts.Use(Language.Chinese);

    [Theory]
    [InlineData(0)]
    [InlineData(57)]
    [InlineData(100)]
    public void A_number_s_text_is_the_table_s_and_the_same_string_each_time_until_the_language_changes(int n)
    {
        Texts.Use(Language.Chinese);
        Assert.Equal(Texts.Current.CounterText(n), CounterTexts.Ladder(n));
        Assert.Same(CounterTexts.Ladder(n), CounterTexts.Ladder(n));
        Assert.Equal(Texts.Current.PropButtonText(n), CounterTexts.Props(n));
        Assert.Same(CounterTexts.Props(n), CounterTexts.Props(n));

        // The strings made for Chinese must not be handed out now.
        Texts.Use(Language.English);
        Assert.Equal(Texts.Current.CounterText(n), CounterTexts.Ladder(n));
        Assert.Equal(Texts.Current.PropButtonText(n), CounterTexts.Props(n));
    }

    /// <summary>
    /// 101 and -1 lie just outside the 0 to 100 tried above. Only the text is compared here, not
    /// whether the same object comes back.
    /// </summary>
    [Fact]
    public void A_count_beyond_the_column_still_has_its_text()
    {
        Assert.Equal(Texts.Current.CounterText(101), CounterTexts.Ladder(101));
        Assert.Equal(Texts.Current.CounterText(-1), CounterTexts.Ladder(-1));
    }
}
