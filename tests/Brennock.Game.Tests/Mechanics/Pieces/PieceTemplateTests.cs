/*
 * Checks piece templates through live copies: each is loaded by its path and instantiated, and the
 * copy's name, layer, tag, size or drawing is read. The two size tests change the template first
 * and instantiate it afterwards, since it is the copy that must come out with the new size.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Hosting;
using Brennock.Engine.Physics;
using Brennock.Game.Mechanics.Pieces;
using Brennock.Game.Mechanics.Pins;

namespace Brennock.Game.Tests.Mechanics.Pieces;

public sealed class PieceTemplateTests
{
    /// <summary>
    /// Layers are written as plain numbers, so renumbering a layer makes a row fail. The four keys
    /// share layer 11 and are told apart by name and tag.
    /// </summary>
    [Theory]
    [InlineData(PiecePaths.Wall, "Wall", 19, "Untagged")]
    [InlineData(PiecePaths.Ground, "Ground", 10, "Untagged")]
    [InlineData(PiecePaths.KeyTop, "KeyTop", 11, "KeyTop")]
    [InlineData(PiecePaths.KeyBottom, "KeyBottom", 11, "KeyBottom")]
    [InlineData(PiecePaths.KeyLeft, "KeyLeft", 11, "KeyLeft")]
    [InlineData(PiecePaths.KeyRight, "KeyRight", 11, "KeyRight")]
    [InlineData(PiecePaths.GoldPile, "Gold", 0, "Untagged")]
    [InlineData(PiecePaths.Chest, "chest", 0, "Untagged")]
    [InlineData(PiecePaths.Stone, "Stone", 17, "Stone")]
    [InlineData(PiecePaths.Sword, "Sword", 0, "Weapon")]
    [InlineData(PiecePaths.ParticleStone, "ParticleStone", 0, "ParticleStone")]
    public void Each_piece_has_the_name_layer_and_tag_the_level_rules_look_for(string path, string name, int layer, string tag)
    {
        using var rig = new PlayRig();
        var live = rig.Spawn(path, Vector2.Zero);
        Assert.Equal(name, live.Name);
        Assert.Equal(layer, live.Layer);
        Assert.Equal(tag, live.Tag);
    }

    [Fact]
    public void A_wall_covers_its_size_with_whole_tiles_and_its_collider_matches()
    {
        using var rig = new PlayRig();
        var template = rig.Runtime.Resources.LoadOrThrow(PiecePaths.Wall);
        template.GetComponent<TiledSprite>()!.size = new Vector2(4.2f, 1f);
        var wall = GameObject.Instantiate(template, new Vector2(1, 2));
        Assert.Equal(new Vector2(4.2f, 1f), wall.GetComponent<BoxCollider2D>()!.Size);
        // A width of 4.2 is covered by 4 whole tiles, each stretched to 4.2 / 4 = 1.05.
        Assert.Equal((4, 1), wall.GetComponent<TiledSprite>()!.Grid);

        new HeadlessHost(rig.Runtime).RunFrames(1);
        var tiles = ((RecordingDrawBackend)rig.Runtime.DrawBackend).LastFrame.Where(i => i.Kind == DrawKind.Sprite).ToList();
        Assert.Equal(4, tiles.Count);
        // The wall's centre is at x 1, so its left edge is at 1 - 2.1 = -1.1, and the first tile's
        // centre lies half a tile, 0.525, further in, at -0.575.
        Assert.Equal(1 - 2.1f + 0.525f, tiles.Min(t => t.Transform.Translation.X), 3);
    }

    [Fact]
    public void A_pins_length_sizes_its_collider_and_the_finger_finds_it_along_the_whole_shaft()
    {
        using var rig = new PlayRig();
        var template = rig.Runtime.Resources.LoadOrThrow(PiecePaths.KeyLeft);
        template.GetComponent<PinShape>()!.length = 5;
        // The template's own rotation is passed on, because it is what lays a left pin on its
        // side.
        var pin = GameObject.Instantiate(template, Vector2.Zero, template.Transform.LocalRotation);
        rig.Run(0.05);
        // The collider's size is in the pin's own axes, with the length along y; the rotation
        // turns that length across the view.
        Assert.Equal(new Vector2(0.3f, 5f), pin.GetComponent<BoxCollider2D>()!.Size);
        // A left pin lies across the view: its ends are 2.5 units either side.
        Assert.Same(pin, Physics2D.OverlapPoint(new Vector2(2.3f, 0), LayerMask.GetMask(PinTags.Layer))?.GameObject);
        Assert.Same(pin, Physics2D.OverlapPoint(new Vector2(-2.3f, 0), LayerMask.GetMask(PinTags.Layer))?.GameObject);
    }
}
