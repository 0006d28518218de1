namespace InkDojo.Desktop.Art;

internal static class OlderArt
{
    public static IEnumerable<PictureSpec> Pictures() => [];
}
