using System.Reflection;

namespace InkDojo.Platform;

/// <summary>A sound clip by name; the host decides what it sounds like (headless: silence).</summary>
public sealed class AudioClip(string name, float lengthSeconds = 0.5f)
{
    public string Name { get; } = name;
    public float LengthSeconds { get; } = lengthSeconds;
    public override string ToString() => Name;
}

/// <summary>
/// Text resources (embedded resources of the registered assemblies, by logical name), object
/// templates by resource path, sound clips by folder, and the names of pictures the host can draw.
/// </summary>
public sealed class ResourceStore
{
    private readonly List<Assembly> _assemblies = [];
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<AudioClip>> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pictures = new(StringComparer.Ordinal);

    public ResourceStore(params Assembly[] assemblies) => _assemblies.AddRange(assemblies);

    public void AddAssembly(Assembly assembly) => _assemblies.Add(assembly);

    /// <summary>Puts a text in place of (or beside) the embedded ones; tests and tools use it.</summary>
    public void AddText(string name, string text) => _texts[name] = text;

    public void RemoveText(string name) => _texts.Remove(name);

    /// <summary>The whole text of a resource, or null when there is none of that name.</summary>
    public string? LoadText(string name)
    {
        if (_texts.TryGetValue(name, out var text)) return text;
        foreach (var asm in _assemblies)
        {
            using var stream = asm.GetManifestResourceStream(name);
            if (stream is null) continue;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        return null;
    }

    public void RegisterTemplate(Template template) => _templates[template.Path] = template;

    public Template? LoadTemplate(string path) => _templates.GetValueOrDefault(path);

    public IEnumerable<Template> Templates => _templates.Values;

    public void AddClip(string folder, AudioClip clip)
    {
        if (!_clips.TryGetValue(folder, out var list)) _clips[folder] = list = [];
        list.Add(clip);
    }

    public IReadOnlyList<AudioClip> LoadClips(string folder) => _clips.TryGetValue(folder, out var l) ? l : [];

    public void AddPicture(string path) => _pictures.Add(path);

    public bool HasPicture(string path) => _pictures.Contains(path);
}
