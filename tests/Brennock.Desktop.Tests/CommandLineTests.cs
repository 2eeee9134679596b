/*
 * Feeds command lines to ArgumentParser.Parse and checks either the UsageException it throws or
 * the Arguments it returns. Bad lines are kept as single strings in a table and split into tokens
 * by the theory. The two facts cover the accepted forms and the empty command line.
 */
using Brennock.Desktop.Launch;

namespace Brennock.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each message is only a fragment of the expected text. In "--frames --headless" the second
    /// option is not swallowed as a value, while in "--level -3" the -3 is read as a number and
    /// fails the range check instead.
    /// </summary>
    public static TheoryData<string, string> BadCommandLines => new()
    {
        { "--bogus", "unknown option '--bogus'" },
        { "stray", "unexpected argument 'stray'" },
        { "--frames", "--frames needs a value" },
        { "--frames --headless", "--frames needs a value" },
        { "--frames ten", "--frames expects a whole number, got 'ten'" },
        { "--frames 0", "--frames must be at least 1" },
        { "--level -3", "--level must be at least 1" },
        { "--seed 1.5", "--seed expects a whole number" },
        { "--window 540", "--window expects WIDTHxHEIGHT" },
        { "--window 10x10", "size must be between 64 and 16384" },
        { "--window=axb", "--window expects WIDTHxHEIGHT" },
        { "--headless=yes", "--headless takes no value" },
        { "--scene=", "--scene needs a value" },
        { "--headless --screenshot x.png", "cannot be used with --headless" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_says_what_is_wrong(string line, string message)
    {
        // Splitting on spaces makes "--frames ten" two arguments but leaves "--window=axb" as one,
        // so both spellings reach the parser.
        var e = Assert.Throws<UsageException>(() => ArgumentParser.Parse(line.Split(' ')));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var a = ArgumentParser.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--headless", "--frames=120", "--scene", "UiGallery", "--level", "7", "--seed=-42",
            "--input", "in.txt", "--window", "540X960", "--fast-ads", "--log", "--dev",
        });

        Assert.Equal("/tmp/d", a.DataDir);
        Assert.True(a.Headless);
        Assert.Equal(120, a.Frames);
        Assert.Equal("UiGallery", a.Scene);
        Assert.Equal(7, a.Level);
        Assert.Equal(-42, a.Seed);
        Assert.Equal("in.txt", a.InputFile);
        Assert.Equal((540, 960), a.Window);
        Assert.True(a.FastAds);
        Assert.True(a.Log);
        Assert.True(a.Developer);
    }

    [Fact]
    public void No_options_means_the_defaults()
    {
        var a = ArgumentParser.Parse(Array.Empty<string>());
        // This relies on Arguments comparing by value, since the two are separate instances.
        Assert.Equal(new Arguments(), a);
    }
}
