using InkDojo.Platform;

namespace InkDojo.Game.Tools.Generator;

/// <summary>
/// The text shown beside the generator: its grid as grid text. It only holds the text; a
/// window host draws it wherever it likes.
/// </summary>
public sealed class GeneratorLabel : Component
{
    public string Text { get; set; } = "";
}
