namespace InkDojo.Desktop.Art;

internal static class InterfaceArt
{
    public static IEnumerable<PictureSpec> Pictures() => [];
}
