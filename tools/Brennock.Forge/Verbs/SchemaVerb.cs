/*
 * Generates the JSON Schema from the component types that LevelComponentTypes builds and writes it
 * as one text file, replacing the file already at that path.
 */
using System.CommandLine;
using Brennock.Forge.Levels;
using Brennock.Forge.Schema;

namespace Brennock.Forge.Verbs;

/// <summary>`schema [--out FILE]`: writes the level document schema (content/level.schema.json by default).</summary>
public static class SchemaVerb
{
    public static Command Build(Option<string?> content)
    {
        var output = new Option<string?>("--out") { Description = "Where to write it (default: level.schema.json in the content folder)" };
        var cmd = new Command("schema", "Write the JSON Schema of level documents") { output };
        cmd.SetAction(r => Forge.Guard(writer =>
        {
            // The content folder is located only when --out is absent, because ?? skips its right
            // side, so an explicit path works without one.
            var path = r.GetValue(output) ?? Path.Combine(ContentFolder.Locate(r.GetValue(content)), LevelSchema.FileName);
            File.WriteAllText(path, LevelSchema.Generate(LevelComponentTypes.Build()));
            writer.WriteLine($"wrote {path}");
            return 0;
        }));
        return cmd;
    }
}
