using System.Globalization;
using InkDojo.Game.Board;
using InkDojo.Game.Level;
using InkDojo.Game.Puzzle;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The best line kept: when a level is won the line that won it is kept if it took fewer swipes
/// than the one kept before (<see cref="BestLines"/>, beside the stars), and the won screen offers
/// to watch it, and the par line too once the level is won at par. Watching builds the level
/// again and plays the line on the board, a slide each time the ninja rests, under the "ReplayPanel"
/// which holds the player's keys; back stops the replay where it is, and the board plays on.
/// </summary>
public class BestLineUI : Component, IFrameHook
{
    public const string WatchButton = "WatchButton";
    public const string WatchParButton = "WatchParButton";
    public const string CaptionName = "Caption";

    private string? replaying;
    private int next;

    /// <summary>The line being played back, or null.</summary>
    public string? Replaying => replaying;

    private MapSystem Board => Service<MapSystem>();

    private SceneObject Panel => Owner.Find(SceneNames.ReplayPanel) ?? throw new InvalidOperationException("The interface has no replay panel.");

    protected override void OnCreated()
    {
        Connect(WatchButton, () => Watch(Kept ?? throw new InvalidOperationException("No best line is kept for the level in play."), "YOUR BEST LINE"));
        Connect(WatchParButton, () => Watch(Board.Par?.Swipes ?? throw new InvalidOperationException("The level in play has no par line."), "THE PAR LINE"));
        if (Scene.Services.Find<MapSystem>() is { } board) board.LevelCleared += Won;
        if (Scene.Services.Find<_MapConfigure>() is { } table) table.LevelStarted += _ => Offer(false);
    }

    private string? Kept => BestLines.Of(Scene).Of(Service<_MapConfigure>().StarsKey);

    private void Connect(string name, Action action)
    {
        var button = Owner.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"The interface has no button \"{name}\".");
        button.AddListener(() =>
        {
            Service<UIManager>().PlaySound(Sound.Sounds.Button, false);
            action();
        });
    }

    private void Won()
    {
        var board = Board;
        if (!board.IsWon) return;
        string line = board.Session.Line;
        if (BestLines.Of(Scene).Offer(Service<_MapConfigure>().StarsKey, line))
            AppLog.Log(string.Create(CultureInfo.InvariantCulture, $"best line {line.Length} {line}"));
        Offer(true);
    }

    private void Offer(bool won)
    {
        string? kept = won ? Kept : null;
        Owner.Find(WatchButton)?.SetActive(kept is not null);
        Owner.Find(WatchParButton)?.SetActive(kept is not null && Board.Par is { } par && kept.Length <= par.Length);
    }

    /// <summary>Builds the level again and plays <paramref name="line"/> on it.</summary>
    public void Watch(string line, string what)
    {
        Service<UIManager>().Flow.PlayAgain();
        Service<PanelStack>().Show(Panel.GetComponent<UiRect>()!);
        Panel.Find(CaptionName)!.GetComponent<TextLabel>()!.Text =
            string.Create(CultureInfo.InvariantCulture, $"REPLAY: {what}, {line.Length} SWIPES");
        (replaying, next) = (line, 0);
        AppLog.Log("replay " + line);
    }

    public void OnFrame()
    {
        if (replaying is null) return;
        var board = Board;
        // Back closed the panel, or the line is played out and the board won.
        if (!Panel.ActiveSelf || board.IsOver)
        {
            if (Panel.ActiveSelf) Service<PanelStack>().Hide(Panel.GetComponent<UiRect>()!);
            replaying = null;
            return;
        }
        if (board.role is { IsMove: false } role && next < replaying.Length)
            role.Steer(SlideRule.FromLetter(replaying[next++]));
    }
}
