using InkDojo.Game.Sound;
using System.Numerics;
using InkDojo.Platform;

namespace InkDojo.Game.UI;

/// <summary>
/// The level-clear celebration: a burst of throwing stars (the template "Bone") flying in from the left and right sides of its
/// panel. It runs when a tenth level is won (see <see cref="IsCelebrated"/>). The panel is fitted
/// to the board (see <see cref="BoardSurroundings"/>) rather than the screen, so in a wide window
/// the bones cross the board as they do in a portrait one, instead of a long empty strip.
/// </summary>
public class ClearancePanelUI : Component
{
    public const string BonePath = "Bone";

    public int boneMinNumber = 10;
    public int boneMaxNumber = 20;

    public List<Bone> bones = null!;

    /// <summary>Levels 10, 20, 30 …: often enough to feel like a milestone, rare enough to stay one.</summary>
    public static bool IsCelebrated(int shownLevel) => shownLevel > 0 && shownLevel % 10 == 0;

    public void Init() => bones = [];

    public void Play()
    {
        Service<UIManager>().PlaySound(Sounds.LevelEnd, false);
        // Calm motion: the milestone is heard and read on the label, and nothing flies.
        if (Settings.PlayerSettings.IsCalm(Scene)) return;
        int n = Scene.Random.Range(boneMinNumber, boneMaxNumber + 1);
        for (int i = 0; i < n; i++)
        {
            var obj = PoolTake();
            if (obj is null) continue;
            obj.Node.SetParent(Node, keepWorld: false);
            var pos = GetRandomPos();
            var dir = GetRandomDir(pos);
            int size = Scene.Random.Range(1, 4);
            var bone = obj.GetComponent<Bone>()
                ?? throw new InvalidOperationException($"The template \"{BonePath}\" has no Bone component.");
            bone.Init(pos, dir, size);
            bones.Add(bone);
        }
    }

    public void CloseAllBone()
    {
        foreach (var bone in bones) PoolReturn(bone.Owner);
        bones.Clear();
    }

    /// <summary>The half size of the panel: the edges bones enter at and leave by.</summary>
    public Vector2 HalfExtent => (Owner.GetComponent<UiRect>()?.ResolvedSize ?? new Vector2(Service<UIManager>().width, Service<UIManager>().height)) / 2;

    /// <summary>A point on the left or right edge of the panel, at any height.</summary>
    public Vector2 GetRandomPos()
    {
        // The panel's own size, read at each burst, stands for the screen: a window resized since
        // start still has its bones enter at the edges of the board it shows.
        var half = HalfExtent;
        int side = Scene.Random.Range(0, 2);
        float x = side == 1 ? half.X : -half.X;
        float y = Scene.Random.Range(-half.Y, half.Y);
        return new Vector2(x, y);
    }

    /// <summary>Away from the edge of <paramref name="pos"/>, level or slanting downward.</summary>
    public Vector2 GetRandomDir(Vector2 pos)
    {
        int a = Scene.Random.Range(-1, 1);
        return pos.X > 0 ? new Vector2(-1, a) : new Vector2(1, a);
    }

    public int GetRandomSize() => Scene.Random.Range(1, 4);

    internal SceneObject? PoolTake() => Service<Board.ObjectPool>().GetGameObject(BonePath, true);

    internal static void PoolReturn(SceneObject bone) => (bone.Scene ?? throw new InvalidOperationException("A bone outside the scene cannot go back to the pool.")).Services.Get<Board.ObjectPool>().DelGameobject(bone, false);
}
