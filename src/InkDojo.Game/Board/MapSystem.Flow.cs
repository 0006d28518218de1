using InkDojo.Game.Settings;
using System.Numerics;
using InkDojo.Game.Input;
using InkDojo.Game.Level;
using InkDojo.Game.Play;
using InkDojo.Game.Sound;
using InkDojo.Game.View;
using InkDojo.Platform;

namespace InkDojo.Game.Board;

public partial class MapSystem
{
    /// <summary>One second after the level end: the game controller's level-clear step listens.</summary>
    public event Action? LevelCleared;

    /// <summary>The board is being left from the world's side (<see cref="CloseObj"/>), won or not: the level flow stops the win loop and hides the tip.</summary>
    public event Action? Leaving;

    /// <summary>The tiles of a new board are placed: the framing listens.</summary>
    public event Action? Framing;

    /// <summary>The role has taken its first board.</summary>
    public event Action<RoleData>? RoleJoined;

    internal void Joined(RoleData newRole)
    {
        role = newRole;
        RoleJoined?.Invoke(newRole);
    }

    public void OnFrame()
    {
        Over();
        if (Service<Controls>().Pressed(GameAction.Skip)) CloseObj(true);
    }

    /// <summary>The level end: once the floor is all painted, the markers animate, the burst plays and the closing sequence starts.</summary>
    public void Over()
    {
        if (FloorNumber == 0)
            foreach (var marker in floor)
                if (marker.ActiveInScene)
                {
                    if (!PlayerSettings.IsCalm(Scene)) marker.GetComponent<FloorData>()?.AnPlay(true);
                    Overer = true;
                }
        if (!Overer) return;
        // −1 freezes the role and keeps the end from running twice.
        FloorNumber = -1;
        Overer = false;
        closing = StartSequence(Close());
        // Calm motion keeps the board still as it is won: no burst, no dancing tiles; the sound,
        // the label and the tip still say it is won.
        bool calm = PlayerSettings.IsCalm(Scene);
        if (Fruits is not null && !calm)
        {
            // The burst springs from the tile that won the level, where the ninja now stands,
            // rather than from a fixed point of the screen, and is sized to the board.
            if (role is not null) FruitBurst.Aim(Fruits, role.Node.WorldPosition, MapX, MapY);
            Fruits.Play();
        }
        Service<ISoundPlayer>().PlaySound(Sounds.LevelEnd, false);
        // Saved now, not at the tap: a player who closes the game over "TAP TO NEXT LEVEL" has
        // won this level and comes back to the next one. Its stars go in the same write.
        ProgressStore.Of(Scene).SaveWin(Service<_MapConfigure>().StarsKey, Stars);
    }

    /// <summary>The won level's closing sequence while it runs; it belongs to this board.</summary>
    private Sequence? closing;

    /// <summary>One second after the level end, the game controller's level-clear step.</summary>
    public IEnumerable<Wait?> Close()
    {
        yield return Wait.Seconds(1f);
        LevelCleared?.Invoke();
    }

    /// <summary>
    /// Leaves the board from the world's side (T, Q, a code given at start): says so
    /// (<see cref="Leaving"/>), tears it down and, with true, builds the next level.
    /// </summary>
    public void CloseObj(bool isPlayNextLevel)
    {
        Leaving?.Invoke();
        TearDown();
        if (!isPlayNextLevel) return;
        var table = _Map ?? Service<_MapConfigure>();
        table.NextLevel();
    }

    /// <summary>
    /// Tears the board down (every tile object inactive, the parent node back at the origin)
    /// without saying so: the level flow calls it when it leaves the board itself, and already
    /// does what leaving means for the interface.
    /// </summary>
    public void TearDown()
    {
        // Whatever leaves the board (a tap on the tip, T, Q, a jump, a reward) ends its win: the
        // closing sequence must not mark the next level won.
        closing?.Stop();
        closing = null;
        foreach (var marker in floor)
            if (marker.ActiveInScene) marker.GetComponent<FloorData>()?.AnPlay(false);
        if (ParentNode is not null)
        {
            foreach (var child in ParentNode.Children.ToArray()) child.Owner.SetActive(false);
            ParentNode.WorldPosition = Vector3.Zero;
        }
    }

    /// <summary>One vibration, when the vibration switch is on and the motion is not calmed (on a desktop the vibration is the screen's shake).</summary>
    public void AnShock()
    {
        if (!IfShock || PlayerSettings.IsCalm(Scene)) return;
        Nice ??= Owner.GetComponent<Haptics>();
        Nice?.Vibrate();
    }
}
