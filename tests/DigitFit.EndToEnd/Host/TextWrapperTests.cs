/*
 * Checks how TextWrapper.Wrap splits text into lines, with a made-up measure in place of a real
 * font.
 */
using DigitFit.Desktop;

namespace DigitFit.EndToEnd.Host;

public class TextWrapperTests
{
    // Every character 10 px wide: widths are easy to reason about.
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// "one two" is exactly 70 wide and still fits. "extraordinary" needs 130 of 50 and stays whole
    /// on its own line. Without wrapping only newlines break, and empty text still gives one line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 130f, true, new[] { "one two three" })]
    [InlineData("one two three", 70f, true, new[] { "one two", "three" })]
    [InlineData("one two three", 40f, true, new[] { "one", "two", "three" })]
    [InlineData("extraordinary no", 50f, true, new[] { "extraordinary", "no" })]
    [InlineData("a\nb c", 500f, true, new[] { "a", "b c" })]
    [InlineData("one two three", 40f, false, new[] { "one two three" })]
    [InlineData("line one\r\nline two", 500f, false, new[] { "line one", "line two" })]
    [InlineData("", 100f, true, new[] { "" })]
    public void Lines_break_at_newlines_and_at_the_last_space_that_fits(string text, float width, bool wrap, string[] lines)
    {
        Assert.Equal(lines, TextWrapper.Wrap(text, width, wrap, Measure));
    }
}
