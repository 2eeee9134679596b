/*
 * Looks up the picture of each gift through ItemSprite, first with the shipped content and then
 * with a content folder written for the test. The first test relies on GameTestHost for its
 * runtime, the second builds one whose ContentRoot points at a temporary folder. Both also read
 * the runtime's log, since a bad entry must be reported there.
 */
using Brennock.Engine;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Art;

/// <summary>The gift pictures of the shipped "Data/ItemSprite" asset, and a hand-edited one that names a missing picture.</summary>
public sealed class ItemSpriteTests
{
    [Fact]
    public void Every_kind_of_gift_has_a_picture_of_its_own_and_each_piece_shows_the_hero_it_completes()
    {
        using var host = new GameTestHost();
        var pictures = Enum.GetValues<GiftType>().ToDictionary(t => t, t => ItemSprite.GetItemSpriteBy(host.Runtime, t));

        Assert.Equal(pictures.Count, pictures.Values.Distinct().Count());
        foreach (var type in new[] { GiftType.Piece_Hero_1, GiftType.Piece_Hero_2, GiftType.Piece_Hero_3 })
        {
            // The skin value counts from 0 and the picture names from 1, so skin value 0 must give
            // the piece picture of "skin1".
            var hero = HeroCatalog.For(host.Runtime).ByPieceType(type)!;
            Assert.Equal(ArtNames.ItemPiece("skin" + ((int)hero.skin + 1)), pictures[type].Name);
        }
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.Contains("ItemSprite", StringComparison.Ordinal));
    }

    [Fact]
    public void A_field_that_names_no_picture_shows_the_built_in_one_and_says_so_once()
    {
        var content = Path.Combine(Path.GetTempPath(), "brennock-items-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "Data"));
        try
        {
            File.WriteAllText(Path.Combine(content, "Data", "ItemSprite.json"), """{ "_heart": "item/no_such_heart", "_coin": "gold/coin" }""");
            using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = content });

            Assert.Equal(ArtNames.ItemHeart, ItemSprite.GetItemSpriteBy(rt, GiftType.Heart).Name);
            // The lookup is repeated on purpose: with two lookups of the bad entry, the single log
            // line asserted below shows that the complaint is not repeated.
            Assert.Equal(ArtNames.ItemHeart, ItemSprite.GetItemSpriteBy(rt, GiftType.Heart).Name);
            Assert.Equal(ArtNames.Coin, ItemSprite.GetItemSpriteBy(rt, GiftType.Coin).Name);
            var line = Assert.Single(rt.Log.Lines, l => l.Contains("no_such_heart", StringComparison.Ordinal));
            Assert.Contains("Data/ItemSprite.json: _heart", line, StringComparison.Ordinal);
        }
        finally { Directory.Delete(content, recursive: true); }
    }
}
