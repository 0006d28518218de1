namespace InkDojo.Desktop.Art;

internal static class FruitArt
{
    public static readonly string[] SliceNames = ["Fruit_Apple", "Fruit_Strawberry", "Fruit_Lemon", "Fruit_Watermelon", "Fruit_Banana"];

    public static IEnumerable<PictureSpec> Pictures() => [];
}
