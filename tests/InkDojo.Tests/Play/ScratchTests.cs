/*
 * Plays the default game briefly with D pressed and writes the host's events, the floor count and
 * the role's cell to a text file; it asserts nothing.
 */
using InkDojo.Game;
using InkDojo.Game.Board;
using InkDojo.Platform;
using Xunit;

namespace InkDojo.Tests.Play;

public class ScratchTests
{
    [Fact]
    public void Scratch()
    {
        var host = GameSession.Headless(new GameSetup());
        host.RunFrames(2);
        host.Hold(Key.D, 1);
        host.RunFrames(30);
        var board = host.Scene.FindComponent<MapSystem>()!;
        File.WriteAllLines("/tmp/x/scratch.txt", host.Events.Select(e => $"{e.Kind} {e.LogType} {e.Text}{(e.LogType==LogType.Exception ? e.StackTrace : "")}"));
        // Appended, because WriteAllLines has just replaced the file.
        File.AppendAllText("/tmp/x/scratch.txt", $"floor {board.FloorNumber} role {board.role?.RoleX},{board.role?.RoleY}");
    }
}
