/*
 * Pins TextHash to fixed results and checks where it stops reading.
 */
using Core.Utils;

namespace Core.Tests.Utils;

public class TextHashTests
{
    // Saved files on players' machines are named by these values.
    [Theory]
    [InlineData("Gameabc", 1679232828)]
    [InlineData("Game", -1966747564)]
    public void Golden_values(string text, int expected) => Assert.Equal(expected, TextHash.Compute(text));

    [Fact]
    public void A_NUL_unit_ends_the_text_and_spans_agree_with_strings()
    {
        Assert.Equal(TextHash.Compute("Game"), TextHash.Compute("Game\0abc"));
        // The slice covers exactly "Gameabc", so the characters on either side must not enter the
        // hash. The next check shows that order counts.
        Assert.Equal(TextHash.Compute("Gameabc"), TextHash.Compute("xGameabcx".AsSpan(1, 7)));
        Assert.NotEqual(TextHash.Compute("ab"), TextHash.Compute("ba"));
    }
}
