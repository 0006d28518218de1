/*
 * Chains the recipe sequences of the art classes into one that is read lazily, in a fixed order
 * starting with the floor.
 */
namespace InkDojo.Desktop.Art;

internal static class ArtCatalogue
{
    public static IEnumerable<PictureRecipe> All() =>
        FloorArt.Pictures()
            .Concat(WallArt.Pictures())
            .Concat(DecorationArt.Pictures())
            .Concat(FruitArt.Pictures())
            .Concat(NinjaArt.Pictures())
            .Concat(InterfaceArt.Pictures())
            .Concat(PlayArt.Pictures())
            .Concat(OlderArt.Pictures());
}
