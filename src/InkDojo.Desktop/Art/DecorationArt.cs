namespace InkDojo.Desktop.Art;

internal static class DecorationArt
{
    public static IEnumerable<PictureSpec> Pictures() => [];
}
