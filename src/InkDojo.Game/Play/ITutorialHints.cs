namespace InkDojo.Game.Play;

/// <summary>The hints of a new player's first board, shown by the interface and led by the role's slides.</summary>
public interface ITutorialHints
{
    /// <summary>Shows hint 1 or 2.</summary>
    void Show(int idx);

    void Hide();
}
