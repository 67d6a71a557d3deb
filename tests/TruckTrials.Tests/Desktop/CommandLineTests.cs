/*
 * Checks the command line from parsing to exit code, and the filter for links given to the system.
 * The parser tests compare single options and whole error messages, while the executable test runs
 * Program.Main inside the test process and looks only at the code it returns.
 */
using TruckTrials.Desktop;

namespace TruckTrials.Tests.Desktop;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        // This one parse also serves for the defaults: the flags it leaves out are read from it
        // further down and must be false, zero or null. Scene and demo are parsed on their own,
        // because they may not be combined with some of the flags given here.
        var o = CommandLine.Parse(["--headless", "--frames", "300", "--level", "3", "--screenshot", "/tmp/a.png", "--data-dir", "/tmp/d"]);
        Assert.True(o.Headless);
        Assert.Equal(300, o.Frames);
        Assert.Equal(3, o.Level);
        Assert.Equal("/tmp/a.png", o.ScreenshotPath);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal("UISample", CommandLine.Parse(["--scene", "UISample"]).Scene);
        var demo = CommandLine.Parse(["--demo", "--level", "4"]);
        Assert.True(demo.Demo);
        Assert.Equal(4, demo.Level);
        Assert.False(o.Demo);
        Assert.Equal(0.25, CommandLine.Parse(["--ad-failure-rate", "0.25"]).AdFailureRate);
        Assert.Equal(0, o.AdFailureRate);
        Assert.True(CommandLine.Parse(["--stats"]).Stats);
        Assert.False(o.Stats);
        Assert.Equal("/tmp/mix.wav", CommandLine.Parse(["--audio-out", "/tmp/mix.wav"]).AudioOut);
        Assert.Null(o.AudioOut);
    }

    /// <summary>
    /// The message is compared in full, so a change of wording in the parser has to be made here
    /// too. The rows mark a boundary: after --frames, '-5' is taken as a value and refused for its
    /// range, but '--headless' is seen as the next flag, so the value counts as missing.
    /// </summary>
    [Theory]
    [InlineData("unknown flag '--fast'", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames takes a whole number from 1 to 9223372036854775807, not 'ten'", "--frames", "ten")]
    [InlineData("--frames takes a whole number from 1 to 9223372036854775807, not '-5'", "--frames", "-5")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--level takes a whole number from 1 to 99, not '0'", "--level", "0")]
    [InlineData("--ad-failure-rate takes a share from 0 to 1 (such as 0.25), not '1.5'", "--ad-failure-rate", "1.5")]
    [InlineData("--ad-failure-rate takes a share from 0 to 1 (such as 0.25), not 'some'", "--ad-failure-rate", "some")]
    [InlineData("--scene takes a scene name of letters, digits, '_' or '-', not '../etc'", "--scene", "../etc")]
    [InlineData("--audio-out writes a WAV file: give a name ending in .wav, not 'mix.mp3'", "--audio-out", "mix.mp3")]
    [InlineData("--audio-out needs a value", "--audio-out")]
    [InlineData("--scene and --level both name the first scene; give one", "--scene", "A", "--level", "1")]
    [InlineData("--demo starts from the title screen; it takes --level N for the course to begin with, not --scene", "--demo", "--scene", "A")]
    [InlineData("--demo keeps its progress in memory and never writes a data directory; leave out --data-dir", "--demo", "--data-dir", "/tmp/d")]
    public void Bad_command_lines_give_one_line_reasons(string reason, params string[] args)
        => Assert.Equal(reason, Assert.Throws<UsageException>(() => CommandLine.Parse(args)).Message);

    /// <summary>
    /// The second and third rows get past the parser's form checks, as the scene name has only
    /// letters and 99 lies within 1 to 99. They are refused later, and still have to end with code
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(2, "--bogus")]
    [InlineData(2, "--headless", "--scene", "NoSuchScene", "--frames", "1")]
    [InlineData(2, "--headless", "--demo", "--level", "99", "--frames", "1")]
    [InlineData(0, "--help")]
    public void The_executable_exits_with_the_usage_code_for_bad_input(int code, params string[] args)
    {
        // The error stream belongs to the whole process, so it is silenced for the call and put
        // back in the finally block, even when the assertion fails.
        var error = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            Assert.Equal(code, Program.Main(args));
        }
        finally
        {
            Console.SetError(error);
        }
    }

    /// <summary>
    /// The rows cover more than the scheme: the http address with a line break in it is refused,
    /// and so is a text starting with a dash, which a program could take for an option.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/game?utm_source=x", true)]
    [InlineData("mailto:team@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("-flag", false)]
    [InlineData("http://example.org/\nrm", false)]
    [InlineData("not a url", false)]
    public void Only_web_and_mail_addresses_are_handed_to_the_system_opener(string url, bool allowed)
        => Assert.Equal(allowed, SystemUrlOpener.IsAllowed(url));
}
