using System.Numerics;
using InkDojo.Game;
using InkDojo.Game.Board;
using InkDojo.Game.Level;
using InkDojo.Game.Play;
using InkDojo.Game.UI;
using InkDojo.Platform;

namespace InkDojo.Tests.Board;

/// <summary>The real game scene, headless, on levels written for a test.</summary>
internal sealed class TestGame
{
    private int _mark;

    private TestGame(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public MapSystem Board => Scene.FindComponent<MapSystem>()!;
    public RoleData Role => Board.role ?? throw new InvalidOperationException("no role yet");
    public _MapConfigure Table => Scene.FindComponent<_MapConfigure>()!;
    public TeachingPanelUI Teaching => Scene.FindComponent<TeachingPanelUI>()!;

    /// <summary>
    /// A game whose level text holds <paramref name="levels"/> as levels 1, 2, … and that has run
    /// its first frame (the first board is built).
    /// </summary>
    public static TestGame Start(IEnumerable<string> levels, int? savedLevel = null, int seed = 1, int width = 540, int height = 960)
    {
        var text = "level,grid\r\n" + string.Join("\r\n", levels.Select((g, i) => $"{i + 1},{g}")) + "\r\n";
        var game = new TestGame(GameSession.Headless(new GameSetup
        {
            EncryptedLevels = LevelPack.Pack(text),
            StartLevel = savedLevel,
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
        }));
        game.Host.RunFrame();
        return game;
    }

    public static TestGame Start(params string[] levels) => Start((IEnumerable<string>)levels);

    /// <summary>A grid written as it looks: rows from the top down, cells separated by spaces.</summary>
    public static string Grid(params string[] rowsTopDown) =>
        string.Join(":", rowsTopDown.Reverse().Select(r => string.Join("#", r.Split(' ', StringSplitOptions.RemoveEmptyEntries))));

    public void Frames(int n) => Host.RunFrames(n);

    public void Hold(Key key, int frames = 1) => Host.Hold(key, frames);

    /// <summary>Log messages and vibrations ("vibrate") since the last call.</summary>
    public List<string> Since()
    {
        var events = Host.Events;
        var list = events.Skip(_mark).Select(e => e.Kind == HostEventKind.Vibration ? "vibrate" : e.Text).ToList();
        _mark = events.Count;
        return list;
    }

    /// <summary>The role's position relative to the board's parent node.</summary>
    public Vector3 RoleLocal => Role.Node.LocalPosition;

    /// <summary>Active tile objects of a template under the parent node.</summary>
    public int Active(string template) =>
        Board.ParentNode!.Children.Count(n => n.Owner.Name == template && n.Owner.ActiveSelf);

    /// <summary>One slide by key, run to its end.</summary>
    public void Slide(Key key)
    {
        Hold(key);
        Frames(1);
        UntilIdle();
    }

    /// <summary>Runs frames until the role is idle again.</summary>
    public int UntilIdle(int max = 600)
    {
        int n = 0;
        while (Role.IsMove && n < max)
        {
            Host.RunFrame();
            n++;
        }
        return n;
    }
}
