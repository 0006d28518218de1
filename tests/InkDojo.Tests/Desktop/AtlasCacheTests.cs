/*
 * Checks, in a temporary folder of its own, that AtlasCache.RemoveStale deletes an old atlas but
 * spares the one named as in use, a recent one and a file that is no atlas. The current time is
 * passed in, so ages are exact.
 */
using InkDojo.Desktop.Art;
using Xunit;

namespace InkDojo.Tests.Desktop;

public class AtlasCacheTests
{
    [Fact]
    public void Clean_up_keeps_the_atlas_in_use_and_other_builds_used_this_week_and_removes_older_ones()
    {
        string folder = Directory.CreateTempSubdirectory("inkdojo-atlas-").FullName;
        var now = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);
        string File(string name, int daysOld)
        {
            string path = Path.Combine(folder, name);
            System.IO.File.WriteAllText(path, "x");
            System.IO.File.SetLastWriteTimeUtc(path, now.AddDays(-daysOld));
            return path;
        }
        // At 30 days only its being passed as the atlas in use saves this file; 6 and 8 days sit
        // either side of the week.
        string mine = File("atlas-mine.bin", 30);
        string otherBuild = File("atlas-other.bin", 6);
        string stale = File("atlas-stale.bin", 8);
        string notAnAtlas = File("notes.txt", 30);

        AtlasCache.RemoveStale(folder, mine, now);

        Assert.Equal(new[] { mine, notAnAtlas, otherBuild }.Order(), Directory.GetFiles(folder).Order());
        Assert.False(System.IO.File.Exists(stale));
        Directory.Delete(folder, recursive: true);
    }
}
