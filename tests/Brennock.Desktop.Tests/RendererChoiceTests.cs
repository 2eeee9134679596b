/*
 * Checks how the renderer name seen at one start decides the multisampling flag of the next.
 * Remember writes a note into a folder and Flags reads it back, so the tests call them in that
 * order on a temporary folder of their own. Without a usable note, Flags gives no flags at all.
 */
using Brennock.Desktop.Windowing;
using Raylib_cs;

namespace Brennock.Desktop.Tests;

public sealed class RendererChoiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the unique name gives every case an empty
    /// folder and no note leaks from one to another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brennock-renderer-" + Guid.NewGuid().ToString("N"));

    public RendererChoiceTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The Radeon name contains "LLVM" although it is a graphics card, so a match on that word
    /// alone would misjudge it.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("Apple M1", false)]
    public void Names_a_renderer_that_runs_on_the_cpu(string renderer, bool software) =>
        Assert.Equal(software, RendererChoice.IsSoftware(renderer));

    [Fact]
    public void The_first_start_asks_for_no_multisampling_and_a_graphics_card_turns_it_on_for_the_next()
    {
        Assert.Equal((ConfigFlags)0, RendererChoice.Flags(_dir));

        RendererChoice.Remember(_dir, "NVIDIA GeForce RTX 3060/PCIe/SSE2");

        Assert.Equal(ConfigFlags.Msaa4xHint, RendererChoice.Flags(_dir));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)")]
    [InlineData(null)]
    [InlineData("  ")]
    public void A_software_or_unknown_renderer_never_turns_multisampling_on(string? renderer)
    {

        RendererChoice.Remember(_dir, renderer);

        Assert.Equal((ConfigFlags)0, RendererChoice.Flags(_dir));
    }

    [Fact]
    public void A_damaged_or_unwritable_note_only_costs_multisampling()
    {
        File.WriteAllText(Path.Combine(_dir, RendererChoice.FileName), "\0garbage");
        Assert.Equal((ConfigFlags)0, RendererChoice.Flags(_dir));

        var missing = Path.Combine(_dir, "no", "such", "folder");
        // The folder does not exist, so the note can't be written; Remember must return without
        // throwing, and Flags then answers as on a first start.
        RendererChoice.Remember(missing, "Apple M1");
        Assert.Equal((ConfigFlags)0, RendererChoice.Flags(missing));
    }

    [Fact]
    public void Moving_to_a_software_renderer_turns_multisampling_off_again_and_an_unknown_one_keeps_the_choice()
    {
        RendererChoice.Remember(_dir, "Apple M1");

        // A null name says nothing about the renderer, so the earlier note stands; only a name
        // recognised as software clears it.
        RendererChoice.Remember(_dir, null);
        Assert.Equal(ConfigFlags.Msaa4xHint, RendererChoice.Flags(_dir));

        RendererChoice.Remember(_dir, "llvmpipe (LLVM 15.0.6, 256 bits)");
        Assert.Equal((ConfigFlags)0, RendererChoice.Flags(_dir));
    }
}
