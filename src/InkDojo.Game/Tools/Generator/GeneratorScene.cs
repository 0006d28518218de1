using InkDojo.Platform;

namespace InkDojo.Game.Tools.Generator;

/// <summary>Puts the generator into a scene: one object with the generator and its label.</summary>
public static class GeneratorScene
{
    public const string ObjectName = "MapConfig";

    /// <summary>Adds the generator object; <paramref name="rows"/> and <paramref name="columns"/> are its first grid size.</summary>
    public static _MapConfig Build(Scene scene, int rows, int columns)
    {
        var owner = scene.CreateObject(ObjectName);
        owner.AddComponent<GeneratorLabel>();
        var generator = owner.AddComponent<_MapConfig>();
        generator.MapX = rows;
        generator.MapY = columns;
        return generator;
    }
}
