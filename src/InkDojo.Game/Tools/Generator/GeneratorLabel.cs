using InkDojo.Platform;

namespace InkDojo.Game.Tools.Generator;

/// <summary>
/// The text shown beside the generator: its grid as grid text. It only holds the text; a
/// window host draws it wherever it likes. A text marked stale is made from its source when
/// it is next read.
/// </summary>
public sealed class GeneratorLabel : Component
{
    private string _text = "";
    private Func<string>? _source;

    public string Text
    {
        get
        {
            if (_source is not null)
            {
                _text = _source();
                _source = null;
            }
            return _text;
        }
        set
        {
            _text = value;
            _source = null;
        }
    }

    /// <summary>The text is to be made by <paramref name="source"/> when next read.</summary>
    public void Stale(Func<string> source) => _source = source;
}
