/*
 * Tests how the baked atlas file is named and how old ones are cleared away. The first test asks
 * AtlasCache.PathFor for a path, changes one input at a time and expects a different path for each
 * change. The second fills a folder with files of chosen ages and lets AtlasCache.RemoveStale work
 * on it. Both use temporary folders of their own and delete them as their last step.
 */
using InkDojo.Desktop.Art;
using Xunit;

namespace InkDojo.Tests.Desktop;

public class AtlasCacheTests
{
    /// <summary>
    /// Everything the atlas's pixels depend on names its file, so art that changed in any of these
    /// ways never reads an atlas baked before: the code (its module id), the look, the cell size,
    /// a font's bytes, a picture's name or size.
    /// </summary>
    [Fact]
    public void The_cache_file_changes_with_each_thing_the_pictures_depend_on_and_only_with_them()
    {
        string fonts = Directory.CreateTempSubdirectory("inkdojo-fonts-").FullName;
        string font = Path.Combine(fonts, "face.otf");
        File.WriteAllText(font, "glyphs");
        var code = Guid.NewGuid();
        PictureRecipe[] pictures = [new("Floor", 1, 1, _ => { }), new("Panel", 4, 3.2f, _ => { })];
        // Fixes the font folder, so that each call below differs from the first only in the
        // argument it changes. The font's content is read from disk during the call.
        string FileFor(Guid c, int cell, ArtLook look, PictureRecipe[] recipes) => AtlasCache.PathFor(c, cell, look, recipes, fonts);

        string first = FileFor(code, 128, ArtLook.Standard, pictures);
        // A copied array with equal recipes gives the same path: the contents count, not the array
        // instance.
        Assert.Equal(first, FileFor(code, 128, ArtLook.Standard, [.. pictures]));
        var changed = new Dictionary<string, string>
        {
            ["code"] = FileFor(Guid.NewGuid(), 128, ArtLook.Standard, pictures),
            ["look"] = FileFor(code, 128, ArtLook.HighContrast, pictures),
            ["cell size"] = FileFor(code, 64, ArtLook.Standard, pictures),
            ["picture name"] = FileFor(code, 128, ArtLook.Standard, [pictures[0], pictures[1] with { Name = "Panel2" }]),
            ["picture size"] = FileFor(code, 128, ArtLook.Standard, [pictures[0], pictures[1] with { HeightCells = 3 }]),
        };
        // The font is rewritten only after the other paths are computed; earlier, those would
        // differ from the first in two things at once.
        File.WriteAllText(font, "other glyphs");
        changed["font"] = FileFor(code, 128, ArtLook.Standard, pictures);
        Directory.Delete(fonts, recursive: true);

        foreach (var (what, path) in changed)
            Assert.True(path != first, $"a change of the {what} keeps the old atlas");
        // The paths must also differ among themselves, so no two kinds of change share a file.
        Assert.Equal(changed.Count, changed.Values.Distinct().Count());
    }

    [Fact]
    public void Clean_up_keeps_the_atlas_in_use_and_other_builds_used_this_week_and_removes_older_ones()
    {
        string folder = Directory.CreateTempSubdirectory("inkdojo-atlas-").FullName;
        // The time is passed in, so the ages below do not depend on the day the test runs.
        var now = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);
        string File(string name, int daysOld)
        {
            string path = Path.Combine(folder, name);
            System.IO.File.WriteAllText(path, "x");
            System.IO.File.SetLastWriteTimeUtc(path, now.AddDays(-daysOld));
            return path;
        }
        // At 30 days this is far past the limit and stays only because it is named as the atlas in
        // use.
        string mine = File("atlas-mine.bin", 30);
        // Six and eight days lie on either side of the one-week limit.
        string otherBuild = File("atlas-other.bin", 6);
        string stale = File("atlas-stale.bin", 8);
        // As old as the atlas in use, but kept because its name is not an atlas's.
        string notAnAtlas = File("notes.txt", 30);

        AtlasCache.RemoveStale(folder, mine, now);

        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(new[] { mine, notAnAtlas, otherBuild }.Order(), Directory.GetFiles(folder).Order());
        Assert.False(System.IO.File.Exists(stale));
        Directory.Delete(folder, recursive: true);
    }
}
