namespace InkDojo.Platform;

/// <summary>Where the game runs; a few rules differ between phones and the authoring editor.</summary>
public enum PlatformKind
{
    IPhonePlayer,
    Android,
    OSXEditor,
    WindowsEditor,
    Desktop,
}
