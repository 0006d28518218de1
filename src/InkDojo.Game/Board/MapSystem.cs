using InkDojo.Game.Level;
using InkDojo.Platform;

namespace InkDojo.Game.Board;

/// <summary>The board on "MapManager". Only what the level table needs so far; the board build comes later.</summary>
public class MapSystem : Component
{
    /// <summary>The level grid in play, [row, column]; set by the level choice before every build.</summary>
    public int[,] Map = new int[0, 0];

    /// <summary>Columns of the board.</summary>
    public int MapX = 8;

    /// <summary>Rows of the board.</summary>
    public int MapY = 14;

    /// <summary>The level table beside the board, set at every build.</summary>
    public _MapConfigure? _Map { get; private set; }

    /// <summary>Builds the board for <see cref="Map"/>.</summary>
    public void Init()
    {
        _Map = Owner.GetComponent<_MapConfigure>();
    }

    /// <summary>Tears the board down; with true it also moves on to the next level.</summary>
    public void CloseObj(bool isPlayNextLevel)
    {
        // The teardown of tile objects and the step to the next level come with the board build.
    }
}
