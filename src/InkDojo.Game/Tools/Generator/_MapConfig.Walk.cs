using System.Numerics;

namespace InkDojo.Game.Tools.Generator;

public sealed partial class _MapConfig
{
    public void StepRange()
    {
        StepNumber = Scene.Random.Range(1, Math.Max(MapX, MapY) - 3);
        directions.Clear();
        if (IsOpen(RoleX - 1, RoleY)) directions.Add(1);
        if (IsOpen(RoleX + 1, RoleY)) directions.Add(2);
        if (IsOpen(RoleX, RoleY - 1)) directions.Add(3);
        if (IsOpen(RoleX, RoleY + 1)) directions.Add(4);
        if (directions.Count == 0)
        {
            Restart();
            return;
        }
        _direction = directions[Scene.Random.Range(0, directions.Count)];
    }

    public void RoleUp() => Slide(-1, 0);

    public void RoleDown() => Slide(1, 0);

    public void RoleLeft() => Slide(0, -1);

    public void RoleRight() => Slide(0, 1);

    public void Backups()
    {
        BackupsRoleX = RoleX;
        BackupsRoleY = RoleY;
        BackupsTrm.Clear();
    }

    public void ReturnLastStep()
    {
        // Past the limit the attempt is given up; the steps below then act on the new
        // attempt's empty record at its start cell, which changes nothing but the count.
        if (LastStepNumber >= LastStepNumberLimit) Restart();
        LastStepNumber += 1;
        SetCell(BackupsRoleX, BackupsRoleY, role);
        RoleX = BackupsRoleX;
        RoleY = BackupsRoleY;
        foreach (var record in BackupsTrm)
            SetCell((int)record.X, (int)record.Y, (int)record.Z);
    }

    public void LastStep()
    {
        ReturnLastStep();
        directionNumber += 1;
        if (directionNumber > directionNumberLimit)
        {
            directionNumber = 0;
            StepRange();
        }
        else
        {
            StepNumber = Scene.Random.Range(1, Math.Max(MapX, MapY) - 3);
        }
    }

    private void Slide(int dr, int dc)
    {
        Backups();
        for (int i = 0; i < StepNumber; i++)
        {
            int nr = RoleX + dr, nc = RoleY + dc;
            if (!IsOpen(nr, nc)) continue;
            BackupsTrm.Add(new Vector3(nr, nc, map[nr, nc]));
            SetCell(nr, nc, role);
            SetCell(RoleX, RoleY, walk);
            RoleX = nr;
            RoleY = nc;
        }

        int ar = RoleX + dr, ac = RoleY + dc;
        if (Inside(ar, ac))
        {
            if (map[ar, ac] == land)
            {
                // The finished level must stop this slide exactly here.
                BackupsTrm.Add(new Vector3(ar, ac, land));
                SetCell(ar, ac, NotWalkable);
            }
            else if (map[ar, ac] == walk)
            {
                // The game's ninja would slide on over this walked floor, so this slide cannot stay.
                LastStep();
            }
        }
        Display();
    }

    // The walked cells are counted as they change, so a frame need not count the whole grid.
    private void SetCell(int r, int c, int code)
    {
        if (map[r, c] == walk) walkedCells--;
        if (code == walk) walkedCells++;
        map[r, c] = code;
    }

    private void RecountWalked()
    {
        walkedCells = 0;
        foreach (int code in map)
            if (code == walk) walkedCells++;
    }

    private bool Inside(int r, int c) => r >= 0 && c >= 0 && r < MapX && c < MapY;

    private bool IsOpen(int r, int c) => Inside(r, c) && (map[r, c] == land || map[r, c] == walk);
}
