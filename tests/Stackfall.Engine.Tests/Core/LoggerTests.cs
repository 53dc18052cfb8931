/*
 * Checks what a switched-off logger still lets out, with a StringWriter in place of standard
 * error.
 */
namespace Stackfall.Engine.Tests;

public sealed class LoggerTests
{
    [Fact]
    public void A_log_switched_off_drops_messages_but_exceptions_still_reach_standard_error()
    {
        var standardError = new StringWriter();
        var sunk = new List<string>();
        var log = new Logger(standardError) { sink = (_, m) => sunk.Add(m) };
        log.Info("on");
        log.enabled = false;
        log.Info("quiet");
        log.Error("quiet too");
        log.Exception(new InvalidOperationException("the kick broke"));

        // The exception is missing here too: while the log is off it goes to standard error only,
        // not to the sink.
        Assert.Equal(["on"], sunk);
        Assert.Contains("InvalidOperationException: the kick broke", standardError.ToString());
        Assert.DoesNotContain("quiet", standardError.ToString());
    }
}
