using InkDojo.Platform;

namespace InkDojo.Game.Board;

/// <summary>A record of the object pool: an object and the template path it was made from, compared by both.</summary>
public readonly record struct TempObject(string pathName, SceneObject gameObject);
