namespace InkDojo.Desktop.Art;

/// <summary>
/// How the pictures are drawn. The high-contrast look is for players who need more than the
/// dojo's soft woods give: every floor tile edged in ink, a near-black backdrop and flat panels
/// with a strong border. Both looks draw the same pictures under the same names and sizes.
/// </summary>
public enum ArtLook
{
    Standard,
    HighContrast,
}
