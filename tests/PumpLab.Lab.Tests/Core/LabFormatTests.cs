/*
 * Pins the texts LabFormat writes for numbers with one or two decimals, whole numbers and
 * percentages, and the parsing of such texts back to numbers. Expected texts are literals or come
 * from formatting with LabFormat.Culture, so the machine's own culture plays no part in them. No
 * scene or manager is involved.
 */
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Tests.Core;

public sealed class LabFormatTests
{
    /// <summary>
    /// A negative that rounds to zero loses its sign: -0.004 gives 0.00, while -0.006 still rounds
    /// to -0.01.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0.00")]
    [InlineData(1234.567, "1,234.57")]
    [InlineData(-4.699999999999999, "-4.70")]
    [InlineData(1234567.0, "1,234,567.00")]
    [InlineData(-0.004, "0.00")]
    [InlineData(-0.006, "-0.01")]
    public void TwoDecimalsAreGroupedTheSameOnEveryDevice(double value, string expected) =>
        Assert.Equal(expected, LabFormat.N2(value));

    [Theory]
    [InlineData(1234.56, "1,234.6")]
    [InlineData(-0.04, "0.0")]
    [InlineData(99.95, "100.0")]
    public void OneDecimalIsGroupedTheSameOnEveryDevice(double value, string expected) =>
        Assert.Equal(expected, LabFormat.N1(value));

    [Theory]
    [InlineData(0, "0", "0%")]
    [InlineData(1950, "1950", "1950%")]
    [InlineData(-40, "-40", "-40%")]
    [InlineData(int.MaxValue, "2147483647", "2147483647%")]
    public void WholeNumbersAndPercentagesHaveNoGroups(int value, string number, string percent)
    {
        Assert.Equal(number, LabFormat.Integer(value));
        Assert.Equal(percent, LabFormat.Percent(value));
    }

    [Fact]
    public void TheLargestNumbersAreWrittenInFull() =>
        Assert.Equal(double.MaxValue.ToString("n2", LabFormat.Culture), LabFormat.N2(double.MaxValue));

    // Texts are kept and handed out again; a value must get its own text back whatever was shown
    // between, however many other texts that was, in every format.
    [Fact]
    public void EveryValueGetsItsOwnTextAfterManyOthers()
    {
        // The values run from -3000 to 4399.63 in steps of 0.37. The second round asks for each
        // one again after all the others have been formatted.
        var values = Enumerable.Range(0, 20_000).Select(i => (i * 0.37) - 3000.0).ToArray();
        for (var round = 0; round < 2; round++)
        {
            foreach (var value in values)
            {
                var twoDecimals = value.ToString("n2", LabFormat.Culture);
                // Plain formatting can leave a minus sign on a rounded zero, which LabFormat
                // drops, so the expected text is adjusted.
                Assert.Equal(twoDecimals == "-0.00" ? "0.00" : twoDecimals, LabFormat.N2(value));
                Assert.Equal(((int)value).ToString(LabFormat.Culture), LabFormat.Integer((int)value));
                Assert.Equal(((int)value).ToString(LabFormat.Culture) + "%", LabFormat.Percent((int)value));
            }
        }
    }

    [Theory]
    [InlineData(1234.57f)]
    [InlineData(-4.7f)]
    [InlineData(0.01f)]
    [InlineData(-1_234_567f)]
    public void AReadoutParsesBackToTheNumberItShows(float value)
    {
        // Both sides are compared at two decimals' worth of value, since the shown text holds no
        // more than that.
        var shown = LabFormat.N2(value);

        Assert.Equal(MathF.Round(value, 2), LabFormat.Parse(shown), 3);
        Assert.True(LabFormat.TryParse(shown, out var parsed));
        Assert.Equal(MathF.Round(value, 2), parsed, 3);
    }

    /// <summary>
    /// The last case has point and comma the other way round from the readouts. Null is tried with
    /// TryParse alone.
    /// </summary>
    [Theory]
    [InlineData("ERROR")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("1.234,5")]
    public void TextThatIsNoReadoutNumberDoesNotParse(string? text)
    {
        Assert.False(LabFormat.TryParse(text, out _));
        if (text is not null)
        {
            Assert.Throws<FormatException>(() => LabFormat.Parse(text));
        }
    }
}
