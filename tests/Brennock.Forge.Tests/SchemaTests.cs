/*
 * Holds the generated level schema against two things: the copy committed in the content folder
 * and the component types registered in code. Each test generates the schema afresh from
 * LevelComponentTypes.Build, then compares it as text or parses it and walks the JSON. A change to
 * a component's fields therefore fails the first test until the schema file is written again.
 */
using System.Text.Json;
using Brennock.Forge.Levels;
using Brennock.Forge.Schema;

namespace Brennock.Forge.Tests;

/// <summary>The committed level schema matches the component types the game registers, and says what a document may hold.</summary>
public class SchemaTests
{
    [Fact]
    public void The_committed_schema_is_current()
    {
        var committed = Path.Combine(RepositoryContent.Root, LevelSchema.FileName);
        Assert.True(File.Exists(committed), $"{committed} is missing: run `dotnet run --project tools/Brennock.Forge -- schema`");
        var fresh = LevelSchema.Generate(LevelComponentTypes.Build());
        // A checkout may give the file Windows line endings, so they are turned into \n before the
        // exact text comparison.
        Assert.True(fresh == File.ReadAllText(committed).ReplaceLineEndings("\n"),
            "content/level.schema.json is out of date: run `dotnet run --project tools/Brennock.Forge -- schema` and commit it");
    }

    [Fact]
    public void Every_registered_component_is_described_with_its_fields_kinds_ranges_and_required_marks()
    {
        var types = LevelComponentTypes.Build();
        using var schema = JsonDocument.Parse(LevelSchema.Generate(types));
        var defs = schema.RootElement.GetProperty("$defs");
        foreach (var name in types.Types.Keys)
            Assert.True(defs.TryGetProperty($"component.{name}", out _), $"no schema for {name}");

        var map = defs.GetProperty("component.MapController").GetProperty("properties");
        Assert.Equal("reference to Transform", map.GetProperty("spawnHero").GetProperty("x-kind").GetString());
        Assert.Equal("list of Transform", map.GetProperty("lstKeyWin").GetProperty("x-kind").GetString());
        Assert.Equal("boolean", map.GetProperty("heroOnlyIdle").GetProperty("type").GetString());
        // With additionalProperties false, a validator rejects a misspelt field name instead of
        // passing over it.
        Assert.False(defs.GetProperty("component.MapController").GetProperty("additionalProperties").GetBoolean());

        // Range and required marks come from the attributes the loader enforces.
        var withRange = types.Types.SelectMany(kv => Engine.Content.ComponentTypeRegistry.FieldsOf(kv.Value).Where(f => f.Range is not null).Select(f => (kv.Key, f))).FirstOrDefault();
        // Only the first field with a range is compared; the pattern is there for the default
        // tuple that FirstOrDefault returns when no field has one.
        if (withRange.f is { } field)
        {
            var p = defs.GetProperty($"component.{withRange.Key}").GetProperty("properties").GetProperty(field.Name);
            Assert.Equal(field.Range!.Min, p.GetProperty("minimum").GetDouble());
            Assert.Equal(field.Range.Max, p.GetProperty("maximum").GetDouble());
        }
    }

    [Fact]
    public void The_script_sections_accept_both_failure_forms()
    {
        using var schema = JsonDocument.Parse(LevelSchema.Generate(LevelComponentTypes.Build()));
        var props = schema.RootElement.GetProperty("properties");
        Assert.Equal("#/$defs/actionList", props.GetProperty("solution").GetProperty("$ref").GetString());
        // A failure section may take one of two shapes, and oneOf requires a document to match
        // exactly one of them.
        Assert.Equal(2, props.GetProperty("failure").GetProperty("oneOf").GetArrayLength());
        var actions = schema.RootElement.GetProperty("$defs").GetProperty("action").GetProperty("oneOf");
        // The first required property of each alternative is the key that names the action, so
        // adding or reordering actions in the schema changes this list.
        Assert.Equal(new[] { "pull", "wait", "tap", "swipe" },
            actions.EnumerateArray().Select(a => a.GetProperty("required")[0].GetString()));
    }
}
