using System.CommandLine;
using Brennock.Forge.Verbs;

namespace Brennock.Forge;

/// <summary>The level tool: play, verify, render and describe levels from the command line.</summary>
public static class Forge
{
    public static int Main(string[] args)
    {
        var content = new Option<string?>("--content") { Description = "Content folder holding Map/ (default: the repository's content/)", Recursive = true };
        var root = new RootCommand("Brennock Forge: the level tool")
        {
            content,
            PlayVerb.Build(content),
            VerifyVerb.Build(content),
            ProbeVerb.Build(content),
            SolveVerb.Build(content),
            DepthVerb.Build(content),
            RenderVerb.Build(content),
            SchemaVerb.Build(content),
            GenerateVerb.Build(content),
            DistanceVerb.Build(content),
            SheetVerb.Build(content),
            PicturesVerb.Build(content),
        };
        return root.Parse(args).Invoke();
    }

    /// <summary>Runs a verb; a mistake in the request or the content prints one line and exits 2.</summary>
    public static int Guard(Func<TextWriter, int> verb)
    {
        try { return verb(Console.Out); }
        catch (Levels.ForgeException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (Engine.Content.AssetException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }
}
