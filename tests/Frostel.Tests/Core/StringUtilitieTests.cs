/*
 * Checks that StringUtilitie.toString writes an int as bare digits with a leading minus where
 * needed.
 */
using Frostel.Core;
using Xunit;

namespace Frostel.Tests.Core;

public sealed class StringUtilitieTests
{
    /// <summary>
    /// int.MinValue matters because its positive counterpart does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(10, "10")]
    [InlineData(-1, "-1")]
    [InlineData(-45, "-45")]
    [InlineData(1000000, "1000000")]
    [InlineData(int.MaxValue, "2147483647")]
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(-2147483647, "-2147483647")]
    public void ToStringWritesPlainDecimal(int value, string text)
        => Assert.Equal(text, StringUtilitie.toString(value));
}
