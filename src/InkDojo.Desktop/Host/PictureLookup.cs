using InkDojo.Desktop.Art;
using InkDojo.Platform;
using Raylib_cs;

namespace InkDojo.Desktop.Host;

/// <summary>
/// Finds a picture's texture and source rectangle, preferring the art book's atlas so that a whole
/// board is one batch. A frame of an animation is "Name#frame"; a name with no drawing is
/// logged once and then left out.
/// </summary>
internal sealed class PictureLookup
{
    private readonly ArtBook art;
    private readonly HashSet<string> _missing = [];
    private readonly Dictionary<(string, int), (Texture2D, Rectangle)?> _found = [];

    public PictureLookup(ArtBook art)
    {
        this.art = art;
        // Every drawing is entered up front, a frame under its picture's name, so that a picture
        // first drawn in play (the ninja's first slide one way) makes no key and no new entry.
        _found.EnsureCapacity(art.Names.Count);
        foreach (var name in art.Names)
            if (!name.Contains('#')) _found[(name, 0)] = Find(name);
        foreach (var name in art.Names)
        {
            int hash = name.LastIndexOf('#');
            if (hash > 0 && int.TryParse(name.AsSpan(hash + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int frame))
                _found[(name[..hash], frame)] = Find(name);
        }
    }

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
