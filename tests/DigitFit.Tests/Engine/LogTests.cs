/*
 * Checks that the log escapes control characters and cuts very long text, both in Quote and in the
 * line a sink receives.
 */
using DigitFit.Engine;

namespace DigitFit.Tests.Engine;

public class LogTests
{
    [Theory]
    [InlineData("https://example.com/a", "\"https://example.com/a\"")]
    [InlineData("line\nbreak\u0000", "\"line\\u000abreak\\u0000\"")]
    public void AQuotedValueIsEscaped(string value, string quoted) => Assert.Equal(quoted, Log.Quote(value));

    [Fact]
    public void AHugeValueIsCutWhereItIsQuotedAndAHugeLineWhereItIsWritten()
    {
        // 10 << 20 is 10,485,760 characters.
        string huge = new('a', 10 << 20);
        Assert.Equal($"\"{new string('a', Log.MaxQuote)}\" (cut, {huge.Length} characters in all)", Log.Quote(huge));

        var log = new Log();
        string? got = null;
        log.AddSink((_, line) => got = line);
        log.Warning(huge);
        // The note on the cut comes on top of MaxLine, so a received line may be longer than that
        // limit. The exact length also shows that the sink's line carries no level prefix.
        Assert.Equal(Log.MaxLine + $"... ({huge.Length - Log.MaxLine} more characters)".Length, got!.Length);
        Assert.EndsWith($"... ({huge.Length - Log.MaxLine} more characters)", got);
    }

    [Theory]
    [InlineData("Could not save progress to /tmp/a\nERROR forged", "Could not save progress to /tmp/a\\u000aERROR forged")]
    [InlineData("a path\r\nINFO  forged", "a path\\u000d\\u000aINFO  forged")]
    [InlineData("a tab\tstays", "a tab\tstays")]
    public void NoLineCanCarryALineOfItsOwnWhateverReachedItUnquoted(string written, string received)
    {
        var log = new Log();
        string? got = null;
        log.AddSink((_, line) => got = line);
        log.Error(written);
        Assert.Equal(received, got);
    }
}
