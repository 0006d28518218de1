using InkDojo.Desktop.Art;
using InkDojo.Platform;
using Raylib_cs;

namespace InkDojo.Desktop.Host;

/// <summary>
/// Finds a picture's texture and source rectangle, preferring the art book's atlas so that a whole
/// board is one batch. A frame of an animation is "Name#frame"; a name with no drawing is
/// logged once and then left out.
/// </summary>
internal sealed class PictureLookup(ArtBook art)
{
    private readonly HashSet<string> _missing = [];
    private readonly Dictionary<(string, int), (Texture2D, Rectangle)?> _found = [];

    public bool TryFind(string name, int frame, out Texture2D texture, out Rectangle source)
    {
        if (!_found.TryGetValue((name, frame), out var hit))
            _found[(name, frame)] = hit = Find($"{name}#{frame}") ?? Find(name);
        if (hit is { } h)
        {
            (texture, source) = h;
            return true;
        }
        if (name.Length > 0 && _missing.Add(name)) AppLog.Warning($"No drawing for the picture \"{name}\"; it is left out.");
        texture = default;
        source = default;
        return false;
    }

    private (Texture2D, Rectangle)? Find(string name)
    {
        if (art.Atlas.Id != 0 && art.TryGetRegion(name, out var region)) return (art.Atlas, region);
        return null;
    }
}
