/*
 * Pins down the arithmetic, comparison and display of MoneyAmount, a coefficient times 1000 to the
 * power of its magnitude. Construction and the operators bring results into a normal form, while
 * FromSaved leaves its fields as given. The tables compare both fields and not only the value,
 * because 1500 at magnitude 0 and 1.5 at magnitude 1 are the same money stored differently.
 */
using Cellguard.Game.Frame;

namespace Cellguard.Game.Tests;

public class MoneyAmountTests
{
    private static void AssertAmount(double coefficient, int magnitude, MoneyAmount actual)
    {
        Assert.Equal(coefficient, actual.coefficient);
        Assert.Equal(magnitude, actual.magnitude);
    }

    /// <summary>
    /// Each thousand taken out of the coefficient raises the magnitude by one: 2,500,000 at
    /// magnitude 1 becomes 2.5 at magnitude 3. A small fraction goes the other way, 0.005 turning
    /// into 5 at -1, yet 0.5 is left alone. Zero and the infinities collapse to 0 at magnitude 0,
    /// while NaN keeps its magnitude.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 0, 0)]
    [InlineData(double.PositiveInfinity, 3, 0, 0)]
    [InlineData(double.NegativeInfinity, 3, 0, 0)]
    [InlineData(0.005, 0, 5, -1)]
    [InlineData(1500, 0, 1.5, 1)]
    [InlineData(-1500, 0, -1.5, 1)]
    [InlineData(2_500_000, 1, 2.5, 3)]
    [InlineData(999.9, 2, 999.9, 2)]
    [InlineData(0.5, 1, 0.5, 1)]
    [InlineData(double.NaN, 3, double.NaN, 3)]
    public void Construction_normalises(double c, int m, double expectedC, int expectedM) =>
        AssertAmount(expectedC, expectedM, new MoneyAmount(c, m));

    /// <summary>
    /// The operands are brought to the larger magnitude before adding: 250 plus 0.5 at magnitude 1
    /// is 0.25 + 0.5 = 0.75 at 1. With twenty magnitudes between them the smaller amount is lost,
    /// so 1 at 20 plus 5 stays 1 at 20. A product that overflows to infinity ends as zero.
    /// </summary>
    [Theory]
    [InlineData(999, 0, '+', 2, 0, 1.001, 1)]
    [InlineData(1.5, 1, '+', 500, 0, 2, 1)]
    [InlineData(250, 0, '+', 0.5, 1, 0.75, 1)]
    [InlineData(1, 20, '+', 5, 0, 1, 20)]
    [InlineData(5, 0, '+', 1, 20, 1, 20)]
    [InlineData(1, 1, '-', 500, 0, 0.5, 1)]
    [InlineData(5, 0, '-', 1, 20, -1, 20)]
    [InlineData(1, 20, '-', 5, 0, 1, 20)]
    [InlineData(3, 1, '-', 3, 1, 0, 0)]
    [InlineData(2, 1, '*', 600, 0, 1.2, 2)]
    [InlineData(5, 3, '*', 0, 0, 0, 0)]
    [InlineData(500, 0, '*', double.MaxValue, 0, 0, 0)]
    public void Arithmetic_aligns_magnitudes_and_normalises(
        double ac, int am, char op, double bc, int bm, double expectedC, int expectedM)
    {
        var a = new MoneyAmount(ac, am);
        var result = op switch
        {
            '+' => a + new MoneyAmount(bc, bm),
            '-' => a - new MoneyAmount(bc, bm),
            _ => a * bc,
        };
        AssertAmount(expectedC, expectedM, result);
    }

    /// <summary>
    /// The sign matters as well as the magnitude: -1 at magnitude 20 is below -5, though its
    /// coefficient is larger. NaN compares as equal, giving 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1000, 0, 0)]
    [InlineData(5, 0, 4.99, 0, 1)]
    [InlineData(8, 0, 8, 0, 0)]
    [InlineData(1, 20, 5, 0, 1)]
    [InlineData(5, 0, 1, 20, -1)]
    [InlineData(-1, 20, -5, 0, -1)]
    [InlineData(-5, 0, -1, 20, 1)]
    [InlineData(0, 0, -3, 0, 1)]
    [InlineData(-3, 0, 0, 0, -1)]
    [InlineData(double.NaN, 0, 1, 0, 0)]
    public void Compare_scales_the_smaller_magnitude_up(double ac, int am, double bc, int bm, int expected) =>
        Assert.Equal(expected, MoneyAmount.Compare(new MoneyAmount(ac, am), new MoneyAmount(bc, bm)));

    [Fact]
    public void Affordability_operators_follow_the_comparison()
    {
        var eight = new MoneyAmount(8, 0);
        Assert.True(eight <= new MoneyAmount(8, 0));
        Assert.False(eight > new MoneyAmount(8, 0));
        Assert.True(new MoneyAmount(5, 0) > new MoneyAmount(4.99, 0));
        Assert.True(new MoneyAmount(1, 1) <= new MoneyAmount(1000, 0));
    }

    /// <summary>
    /// A magnitude of 200 means 10 to the power 600, beyond the range of a double, so the result is
    /// infinity.
    /// </summary>
    [Theory]
    [InlineData(7.5, 0, 7.5)]
    [InlineData(1.5, 1, 1500)]
    [InlineData(2, -1, 0.002)]
    [InlineData(0, 0, 0)]
    [InlineData(1, 200, double.PositiveInfinity)]
    public void AsDouble_gives_the_plain_value(double c, int m, double expected) =>
        Assert.Equal(expected, MoneyAmount.AsDouble(new MoneyAmount(c, m)), 12);

    /// <summary>
    /// Plain amounts round to a whole number with halves going to the even one, so 2.5 shows 2 and
    /// 3.5 shows 4. Amounts with a suffix are cut off instead: 2.3 times 100 falls just under 230
    /// in binary, hence 2.29K. Decimals vanish when they are both zero, as in 1.005 giving 1AA.
    /// Suffixes run K, M, B, T, then AA to AZ with an extra AQQ after AQ, then a to z, aa and
    /// onward.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(2.5, 0, "2")]
    [InlineData(3.5, 0, "4")]
    [InlineData(999.6, 0, "1000")]
    [InlineData(0.5, 1, "500")]
    [InlineData(0.0125, 1, "12")]
    [InlineData(1, 1, "1K")]
    [InlineData(1.5, 1, "1.50K")]
    [InlineData(1.01, 1, "1.01K")]
    [InlineData(1.1, 1, "1.10K")]
    [InlineData(2.3, 1, "2.29K")]
    [InlineData(100, 1, "100K")]
    [InlineData(999.99, 1, "999K")]
    [InlineData(12.34, 2, "12.3M")]
    [InlineData(0.05, 2, "0.05M")]
    [InlineData(123.4, 3, "123B")]
    [InlineData(1.05, 4, "1.05T")]
    [InlineData(1.005, 5, "1AA")]
    [InlineData(7, 21, "7AQ")]
    [InlineData(7, 22, "7AQQ")]
    [InlineData(7, 23, "7AR")]
    [InlineData(7, 31, "7AZ")]
    [InlineData(1.234, 32, "1.23a")]
    [InlineData(1, 57, "1z")]
    [InlineData(5.5, 58, "5.50aa")]
    [InlineData(1, 83, "1az")]
    [InlineData(1, 84, "1ba")]
    [InlineData(1, 733, "1zz")]
    [InlineData(1, 734, "1aaa")]
    [InlineData(-1.5, 1, "-1.50K")]
    [InlineData(-3, 0, "-3")]
    [InlineData(-0.3, 0, "0")]
    [InlineData(0.005, 0, "0")]
    [InlineData(0.7, -1, "0")]
    public void Display_text_shows_three_digits_never_rounded_up(double c, int m, string expected) =>
        Assert.Equal(expected, MoneyAmount.ToDisplayText(new MoneyAmount(c, m)));

    [Fact]
    public void Every_magnitude_has_its_own_name_and_no_name_is_longer_than_seven_letters()
    {
        // The range reaches into four-letter names: one to three lower-case letters give 26 + 676
        // + 17,576 = 18,278 names starting at magnitude 32, so four letters begin at 18,310.
        var names = Enumerable.Range(0, 20_000).Select(MoneyAmount.MagnitudeName).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(7, MoneyAmount.MagnitudeName(int.MaxValue).Length);
    }

    /// <summary>
    /// A coefficient below 1 is multiplied by 1000 and its magnitude lowered by one, so 0.02 at 1
    /// becomes 20 at 0. Magnitude 0 is the floor, where 0.5 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0.5, 2, 500, 1, "500K")]
    [InlineData(0.02, 1, 20, 0, "20")]
    [InlineData(0.5, 0, 0.5, 0, "0")]
    [InlineData(1.5, 2, 1.5, 2, "1.50M")]
    public void CorrectNumber_lowers_the_magnitude_without_normalising(
        double c, int m, double expectedC, int expectedM, string expectedText)
    {
        var corrected = LargeNumberCorrect.CorrectNumber(new MoneyAmount(c, m));
        AssertAmount(expectedC, expectedM, corrected);
        Assert.Equal(expectedText, MoneyAmount.ToDisplayText(corrected));
    }

    [Fact]
    public void A_saved_amount_keeps_its_fields_until_the_next_operation()
    {
        var saved = MoneyAmount.FromSaved(1500, 0);
        AssertAmount(1500, 0, saved);
        // Adding zero changes no value but passes through the operator, which normalises 1500 at 0
        // into 1.5 at 1.
        AssertAmount(1.5, 1, saved + MoneyAmount.zero);
    }
}
