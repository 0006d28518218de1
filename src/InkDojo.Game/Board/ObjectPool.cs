using InkDojo.Platform;

namespace InkDojo.Game.Board;

/// <summary>
/// Hands out objects made from templates and takes them back for reuse: a returned object is
/// parked, inactive, under the storage node until the next request for its path. Lists are
/// searched from the end, so the object parked last comes back first.
/// </summary>
public class ObjectPool : Component, ISceneService
{
    private List<TempObject> allGameObjects = [];
    private List<TempObject> tempGameObjects = [];
    private Node GarbageStoragePoint = null!;
    private readonly List<List<Node?>> objects = [];
    private readonly List<Node?[,]> arratyObjects = [];

    /// <summary>The pool of the current scene: the pool made last in it.</summary>
    public static ObjectPool _Instance => Scene.Current.Services.Get<ObjectPool>();

    /// <summary>Records of objects handed out.</summary>
    public IReadOnlyList<TempObject> InUse => allGameObjects;

    /// <summary>Records of objects parked for reuse.</summary>
    public IReadOnlyList<TempObject> Parked => tempGameObjects;

    public Node StoragePoint => GarbageStoragePoint;

    protected override void OnCreated()
    {
        allGameObjects ??= [];
        tempGameObjects ??= [];
        GarbageStoragePoint = Owner.Find(SceneNames.GarbageStoragePoint)?.Node ?? Scene.CreateObject(SceneNames.GarbageStoragePoint, Owner).Node;
    }

    private static bool Gone(SceneObject o) => o.IsDestroyed;

    /// <summary>An object for the path: the one parked last, else a new one from the template; nothing when the template is missing.</summary>
    public SceneObject? GetGameObject(string? path, bool isActivation)
    {
        if (string.IsNullOrEmpty(path)) return null;
        for (int i = tempGameObjects.Count - 1; i >= 0; i--)
        {
            var record = tempGameObjects[i];
            if (record.pathName != path) continue;
            if (Gone(record.gameObject))
            {
                tempGameObjects.RemoveAt(i);
                continue;
            }
            TempToAll(record, isActivation);
            return record.gameObject;
        }
        var made = Scene.Instantiate(path);
        if (made is null) return null;
        allGameObjects.Add(new TempObject(path, made));
        if (!isActivation) made.SetActive(false);
        return made;
    }

    /// <summary>Gives an object back; with <paramref name="isRemoveCite"/> its node also leaves every registered list and array.</summary>
    public void DelGameobject(SceneObject? obj, bool isRemoveCite)
    {
        if (obj is null) return;
        int at = allGameObjects.FindLastIndex(r => ReferenceEquals(r.gameObject, obj));
        if (at < 0) return;
        AllToTemp(allGameObjects[at]);
        if (isRemoveCite) DelCite(obj.Node);
    }

    /// <summary>
    /// Like <see cref="GetGameObject"/> with activation, except that the first parked record of the
    /// path ends the search even when its object is gone (nothing is then returned).
    /// </summary>
    public SceneObject? GetRolePrefab(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        for (int i = tempGameObjects.Count - 1; i >= 0; i--)
        {
            var record = tempGameObjects[i];
            if (record.pathName != path) continue;
            TempToAll(record, true);
            return Gone(record.gameObject) ? null : record.gameObject;
        }
        var made = Scene.Instantiate(path);
        if (made is null) return null;
        allGameObjects.Add(new TempObject(path, made));
        return made;
    }

    /// <summary>Brings a parked object back into use, active.</summary>
    public void GetGameObjectInInactivityList(SceneObject? go)
    {
        if (go is null) return;
        int at = tempGameObjects.FindLastIndex(r => ReferenceEquals(r.gameObject, go));
        if (at >= 0) TempToAll(tempGameObjects[at], true);
    }

    /// <summary>Records an object made elsewhere as in use under the path.</summary>
    public void AddInList(string? path, SceneObject go)
    {
        if (string.IsNullOrEmpty(path)) return;
        allGameObjects.Add(new TempObject(path, go));
    }

    /// <summary>Destroys every object the pool knows, in use and parked, each list from its end.</summary>
    public void CloseAllObject()
    {
        for (int i = allGameObjects.Count - 1; i >= 0; i--) Scene.Destroy(allGameObjects[i].gameObject);
        for (int i = tempGameObjects.Count - 1; i >= 0; i--) Scene.Destroy(tempGameObjects[i].gameObject);
        allGameObjects = [];
        tempGameObjects = [];
    }

    public void AddCite(List<Node?>? tempObjects)
    {
        if (tempObjects is null || objects.Any(l => ReferenceEquals(l, tempObjects))) return;
        objects.Add(tempObjects);
    }

    public void AddCite(Node?[,]? arratyObjects)
    {
        if (arratyObjects is null || this.arratyObjects.Any(a => ReferenceEquals(a, arratyObjects))) return;
        this.arratyObjects.Add(arratyObjects);
    }

    /// <summary>Takes a node out of every registered list (its first place in each) and clears it from every registered array.</summary>
    public void DelCite(Node? tempObject)
    {
        if (tempObject is null) return;
        foreach (var list in objects) list.Remove(tempObject);
        foreach (var array in arratyObjects)
            for (int i = 0; i < array.GetLength(0); i++)
                for (int j = 0; j < array.GetLength(1); j++)
                    if (ReferenceEquals(array[i, j], tempObject)) array[i, j] = null;
    }

    /// <summary>Logs the length of each registered list, one line each; always −1.</summary>
    public int GetCiresLenged()
    {
        foreach (var list in objects) AppLog.Log(list.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return -1;
    }

    private void TempToAll(TempObject record, bool isActivation)
    {
        if (isActivation && Gone(record.gameObject))
        {
            tempGameObjects.Remove(record);
            return;
        }
        if (isActivation) record.gameObject.SetActive(true);
        tempGameObjects.Remove(record);
        allGameObjects.Add(record);
    }

    private void AllToTemp(TempObject record)
    {
        if (!Gone(record.gameObject))
        {
            record.gameObject.Node.SetParent(GarbageStoragePoint, keepWorld: true);
            record.gameObject.SetActive(false);
            tempGameObjects.Add(record);
        }
        allGameObjects.Remove(record);
    }
}
