using System.Globalization;

namespace InkDojo.Game.UI;

/// <summary>
/// The texts of the swipe counter, "SWIPES n   PAR p", made for a whole board when it starts:
/// every slide changes the counter, and a new text for each would be garbage in play.
/// </summary>
internal sealed class SwipesLabels
{
    private string[] _labels = [];
    private int _par = int.MinValue;

    /// <summary>Makes the texts for 0 to <paramref name="swipes"/> swipes beside <paramref name="par"/> (null: no par), unless they are made already.</summary>
    public void Prepare(int? par, int swipes)
    {
        int key = par ?? -1;
        if (key == _par && _labels.Length > swipes) return;
        _par = key;
        _labels = new string[swipes + 1];
        for (int n = 0; n <= swipes; n++) _labels[n] = Compose(n, par);
    }

    /// <summary>The text for <paramref name="swipes"/> beside <paramref name="par"/>; made now only past the prepared ones.</summary>
    public string For(int swipes, int? par) =>
        (par ?? -1) == _par && swipes < _labels.Length ? _labels[swipes] : Compose(swipes, par);

    private static string Compose(int swipes, int? par) =>
        string.Create(CultureInfo.InvariantCulture, $"SWIPES {swipes}   PAR {(par is { } p ? p.ToString(CultureInfo.InvariantCulture) : "-")}");
}
