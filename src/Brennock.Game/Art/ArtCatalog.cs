/*
 * Chains the piece lists of the separate groups into one sequence, which the ArtKit constructor
 * walks to build its lookup by name.
 */
using Brennock.Game.Art.Pieces;

namespace Brennock.Game.Art;

/// <summary>Every fixed-size piece of the kit, group by group.</summary>
internal static class ArtCatalog
{
    /// <summary>
    /// A piece missing from this chain is unknown to ArtKit, so Get throws for its name; a name
    /// used twice, even in different groups, makes the ArtKit constructor throw.
    /// </summary>
    public static IEnumerable<ArtPiece> All() =>
        PropPieces.All()
            .Concat(TilePieces.All())
            .Concat(PinPieces.All())
            .Concat(MaterialPieces.All())
            .Concat(IconPieces.All())
            .Concat(HeroPieces.All())
            .Concat(PrincessPieces.All())
            .Concat(RescuePieces.All())
            .Concat(EnemyPieces.All())
            .Concat(ThiefPieces.All())
            .Concat(SpiderPieces.All())
            .Concat(TrapPieces.All())
            .Concat(FramePieces.All())
            .Concat(ItemPieces.All())
            .Concat(BombBoxPieces.All())
            .Concat(KingdomPieces.All());
}
