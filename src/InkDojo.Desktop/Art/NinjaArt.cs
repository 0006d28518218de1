namespace InkDojo.Desktop.Art;

internal static class NinjaArt
{
    public static IEnumerable<PictureSpec> Pictures() => [];
}
