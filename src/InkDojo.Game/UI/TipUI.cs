using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>The tip panel "TipPanel": one line over the game; a tap anywhere on it closes it and tells the listeners.</summary>
public class TipUI : Component, ITapHandler
{
    public const string Banner = "TipBG";
    public const string TipText = "Tip";
    public const string Stars = "Stars";
    /// <summary>The first win's note on the board's buttons, its rows "Lesson/Row0/Text", ….</summary>
    public const string Lesson = "Lesson";
    public const string LessonRow = "Row";
    public const string LessonText = "Text";

    private TextLabel tip = null!;
    private Image? stars;

    /// <summary>Called in order at every tap on the shown tip; never emptied.</summary>
    public List<Action> e_closeEvent = [];

    public void Init()
    {
        tip = Owner.Find(Banner + "/" + TipText)?.GetComponent<TextLabel>()
            ?? throw new InvalidOperationException($"The tip panel has no \"{Banner}/{TipText}\" text.");
        stars = Owner.Find(Banner + "/" + Stars)?.GetComponent<Image>();
    }

    /// <summary>The stars shown over the tip, 0 when none show.</summary>
    public int ShownStars { get; private set; }

    /// <summary>Shows the stars of a won level over the tip, until the tip is next shown.</summary>
    public void ShowStars(int count)
    {
        ShownStars = count;
        if (stars is null) return;
        stars.Picture = PictureNames.Stars(count);
        stars.Owner.SetActive(count > 0);
    }

    public string Text => tip.Text;

    public bool IsShown => Owner.ActiveSelf;

    public void ShowTip(string tip)
    {
        this.tip.Text = tip;
        ShowStars(0);
        Owner.Find(Lesson)?.SetActive(false);
        Show();
    }

    /// <summary>Shows the note on the board's buttons under the tip, one line a button, until the tip is next shown.</summary>
    public void ShowLesson(IReadOnlyList<string> lines)
    {
        var lesson = Owner.Find(Lesson) ?? throw new InvalidOperationException($"The tip panel has no \"{Lesson}\".");
        for (int i = 0; i < lines.Count; i++)
            (lesson.Find($"{LessonRow}{i}/{LessonText}")?.GetComponent<TextLabel>()
                ?? throw new InvalidOperationException($"The tip's lesson has no row {i}.")).Text = lines[i];
        lesson.SetActive(true);
    }

    public bool IsLessonShown => Owner.Find(Lesson)?.ActiveSelf == true;

    private void Show() => Owner.SetActive(true);

    public void Hide() => Owner.SetActive(false);

    public void OnTap()
    {
        Hide();
        foreach (var callback in e_closeEvent.ToArray()) callback();
    }
}
