/*
 * Covers the command-line parser: the options it reads, the messages it gives for bad input and
 * the help text. Parse returns the options together with an Error that is null on success. Both
 * Parse and HelpText work from a table of options, OptionTable.All unless another is passed, so
 * the last test can add a row and see it parsed and listed.
 */
using NightCrew.Desktop.CommandLine;

namespace NightCrew.Desktop.Tests;

public class CommandLineParserTests
{
    [Fact]
    public void ReadsEveryKindOfOption()
    {
        // Mixes both spellings of a value, --seed=42 in one argument and --frames 90 in two,
        // because the parser must accept either.
        var r = CommandLineParser.Parse(new[]
        {
            "--data-dir", "/tmp/x", "--seed=42", "--headless", "--frames", "90", "--exit-after", "2.5",
            "--screenshot", "shot.png", "--at", "1.5", "--scene", "shapes", "--cjk-font", "/f.ttf",
        });
        Assert.Null(r.Error);
        var o = r.Options;
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(42, o.Seed);
        Assert.True(o.Headless);
        Assert.Equal(90, o.Frames);
        Assert.Equal(2.5f, o.ExitAfterSeconds);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(1.5f, o.ScreenshotAtSeconds);
        Assert.Equal("shapes", o.Scene);
        Assert.Equal("/f.ttf", o.CjkFont);
        Assert.False(o.ShowHelp);
    }

    /// <summary>
    /// In each row the first string is the expected part of the message and the rest are the
    /// arguments. An option name after --seed is not taken as its value, but -3 is, and is then
    /// refused as a number. Zero frames and NaN are refused although both parse as numbers.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--bogus'", "--bogus")]
    [InlineData("Unexpected argument 'stray'", "stray")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--seed needs a value", "--seed", "--headless")]
    [InlineData("--seed expects a whole number", "--seed", "abc")]
    [InlineData("--seed expects a whole number", "--seed", "-3")]
    [InlineData("--frames expects a whole number", "--frames", "0")]
    [InlineData("--exit-after expects a number", "--exit-after", "NaN")]
    [InlineData("--at expects a number", "--at", "soon")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--night expects a whole number from 1 to 4", "--night", "5")]
    [InlineData("--night expects a whole number from 1 to 4", "--night", "0")]
    [InlineData("--layout expects a whole number from 1 to 10", "--layout", "11")]
    [InlineData("--mode expects one of run", "--mode", "fly")]
    public void RejectsBadInputWithAClearMessage(string expected, params string[] args)
    {
        var r = CommandLineParser.Parse(args);
        Assert.NotNull(r.Error);
        // Only part of the message is compared, so text such as the offending value may follow it.
        Assert.Contains(expected, r.Error);
    }

    [Fact]
    public void TheAutopilotOptionsReachTheGameAsLaunchValues()
    {
        var r = CommandLineParser.Parse(new[] { "--headless", "--autopilot", "--night", "2", "--layout", "7", "--seed", "9" });
        Assert.Null(r.Error);
        // A flag given without a value is stored as an empty string, while the other launch values
        // stay text as typed.
        Assert.Equal("", r.Options.Get("--autopilot"));
        Assert.Equal("2", r.Options.Get("--night"));
        Assert.Equal("7", r.Options.Get("--layout"));
    }

    [Fact]
    public void HelpListsEveryOptionOfTheTable()
    {
        string help = CommandLineParser.HelpText();
        foreach (var option in OptionTable.All) Assert.Contains(option.Name, help);
        Assert.True(CommandLineParser.Parse(new[] { "-h" }).Options.ShowHelp);
    }

    [Fact]
    public void AnAddedRowIsParsedWithoutTouchingTheParser()
    {
        // The row carries its own name, value label, help and reader, which is all that Parse and
        // HelpText need to handle it.
        var table = OptionTable.All.Append(new CommandLineOption("--remote-config", "URL", "Remote values.", OptionTable.Text("--remote-config"))).ToArray();
        var r = CommandLineParser.Parse(new[] { "--remote-config", "file:///cfg.json", "--headless" }, table);
        Assert.Null(r.Error);
        Assert.Equal("file:///cfg.json", r.Options.Get("--remote-config"));
        Assert.Contains("--remote-config URL", CommandLineParser.HelpText(table));
    }
}
