/*
 * Checks the choice of noun form for a count, first through the rules for Russian and English
 * alone, then through ResourceStrings, where the language in effect picks the rule and the rule
 * picks the text.
 */
using Varnholt.Game.Framework;

namespace Varnholt.Game.Tests.Framework;

public class PluralsTests
{
    private readonly FreshGame _game = new();

    /// <summary>
    /// The last digit decides, except that 11, 12 and 14 take Many: 21 is One but 11 is not, and
    /// 101 is One while 111 is Many. A fraction such as 1.5 takes Few.
    /// </summary>
    [Theory]
    [InlineData(0, PluralCategory.Many)]
    [InlineData(1, PluralCategory.One)]
    [InlineData(2, PluralCategory.Few)]
    [InlineData(4, PluralCategory.Few)]
    [InlineData(5, PluralCategory.Many)]
    [InlineData(11, PluralCategory.Many)]
    [InlineData(12, PluralCategory.Many)]
    [InlineData(14, PluralCategory.Many)]
    [InlineData(21, PluralCategory.One)]
    [InlineData(22, PluralCategory.Few)]
    [InlineData(25, PluralCategory.Many)]
    [InlineData(101, PluralCategory.One)]
    [InlineData(111, PluralCategory.Many)]
    [InlineData(112, PluralCategory.Many)]
    [InlineData(1.5, PluralCategory.Few)]
    public void Russian_forms_follow_the_last_digits(double count, PluralCategory expected) =>
        Assert.Equal(expected, Plurals.Russian(count));

    /// <summary>
    /// Only the number one itself counts, so 21 is Many here although Russian makes it One.
    /// </summary>
    [Theory]
    [InlineData(1, PluralCategory.One)]
    [InlineData(0, PluralCategory.Many)]
    [InlineData(2, PluralCategory.Many)]
    [InlineData(21, PluralCategory.Many)]
    [InlineData(1.5, PluralCategory.Many)]
    public void English_has_one_form_for_exactly_one(double count, PluralCategory expected) =>
        Assert.Equal(expected, Plurals.English(count));

    [Theory]
    [InlineData(Language.English, 1, "1 bomb")]
    [InlineData(Language.English, 2, "2 bombs")]
    [InlineData(Language.Russian, 1, "1 бомба")]
    [InlineData(Language.Russian, 2, "2 бомбы")]
    [InlineData(Language.Russian, 5, "5 бомб")]
    [InlineData(Language.Russian, 21, "21 бомба")]
    public void A_count_takes_the_noun_in_its_form(Language language, int count, string expected)
    {
        // The underscore is a real variable here, so the scope lasts until the method ends.
        using var _ = new LanguageScope("en-US", language);
        Assert.Equal(expected, $"{count} {ResourceStrings.ArmoryValueUnit.Count(count)}");
    }

    [Fact]
    public void Texts_without_extra_forms_stay_as_they_are_for_any_count()
    {
        using var _ = new LanguageScope("en-US", Language.Russian);
        Assert.Equal("сек", ResourceStrings.ShieldValueUnit.Count(1));
        // The first argument picks the form and the rest fill the placeholders, so the number is
        // passed twice. This entry does change with the count: 5 and 2 give different endings.
        Assert.Equal("Для разблокировки необходимо завершить 5 уровней.", ResourceStrings.ItemNotAvailableForLevel.Count(5, 5));
        Assert.Equal("Для разблокировки необходимо завершить 2 уровня.", ResourceStrings.ItemNotAvailableForLevel.Count(2, 2));
    }
}
