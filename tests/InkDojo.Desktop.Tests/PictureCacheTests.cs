/*
 * Starts the real game several times over one temporary cache folder, passed in INKDOJO_CACHE, and
 * tells from its log whether each start drew its pictures or read them back. The local Start
 * functions run the game once, close it and return its log texts, so the order of the calls is the
 * test: every start finds what the earlier ones left. The folder is deleted even when an assertion
 * fails.
 */
using InkDojo.Desktop.Tests.Support;
using Xunit;

namespace InkDojo.Desktop.Tests;

/// <summary>The baked pictures kept between starts.</summary>
[InkDojo.TestOrder.StartsFirst]
public sealed class PictureCacheTests
{
    [Fact]
    public void A_first_start_draws_and_keeps_the_pictures_the_next_reads_them_and_a_damaged_file_is_drawn_again()
    {
        Needs.Display();
        string cache = Directory.CreateTempSubdirectory("inkdojo-cache-").FullName;
        try
        {
            // Declared outside Start so that it outlives the call; each start overwrites it, and
            // the check below sees the second start, the one that read the cache.
            string[] cryptoLibraries = [];
            string[] Start()
            {
                using var game = GameProcess.Start(null, new Dictionary<string, string> { ["INKDOJO_CACHE"] = cache });
                // Must come before Close: the process's maps under /proc are gone once it has
                // ended.
                cryptoLibraries = CryptoLibraries(game.Id);
                game.Close();
                return [.. game.LogTexts];
            }

            Assert.Contains(Start(), t => t.Contains("pictures drawn in", StringComparison.Ordinal));
            // Assert.Single also returns the element, so this proves there is exactly one atlas
            // and yields its path.
            string file = Assert.Single(Directory.GetFiles(cache, "atlas-*.bin"));
            long length = new FileInfo(file).Length;
            Assert.Contains(Start(), t => t.Contains("pictures read from the cache", StringComparison.Ordinal));
            // Finding the atlas by its name and decrypting the levels are done in our own code:
            // the system's crypto library would add some 4 MB to the start's peak.
            Assert.Empty(cryptoLibraries);

            // Cutting the file to half keeps its name, so the next start still finds it and has to
            // notice the damage itself. The using block closes it before that start.
            using (var damaged = File.Open(file, FileMode.Open)) damaged.SetLength(length / 2);
            var third = Start();
            Assert.Contains(third, t => t.Contains("cannot be used", StringComparison.Ordinal));
            Assert.Contains(third, t => t.Contains("pictures drawn in", StringComparison.Ordinal));
            // The full length is back under the same name, so the redrawn atlas replaced the
            // damaged one.
            Assert.Equal(length, new FileInfo(file).Length);
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    /// <summary>The system's TLS and crypto libraries that process <paramref name="id"/> has mapped.</summary>
    private static string[] CryptoLibraries(int id) =>
        [.. File.ReadLines($"/proc/{id}/maps").Select(line => Path.GetFileName(line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Last()))
            .Where(name => name.StartsWith("libcrypto.so", StringComparison.Ordinal) || name.StartsWith("libssl.so", StringComparison.Ordinal)).Distinct()];

    [Fact]
    public void Each_look_keeps_its_own_pictures_so_a_high_contrast_start_never_shows_the_standard_atlas()
    {
        Needs.Display();
        string cache = Directory.CreateTempSubdirectory("inkdojo-cache-").FullName;
        try
        {
            string[] Start(params string[] args)
            {
                using var game = GameProcess.Start(null, new Dictionary<string, string> { ["INKDOJO_CACHE"] = cache }, args);
                game.Close();
                return [.. game.LogTexts];
            }

            Assert.Contains(Start(), t => t.Contains("pictures drawn in", StringComparison.Ordinal));
            Assert.Contains(Start("--high-contrast"), t => t.Contains("pictures drawn in", StringComparison.Ordinal));
            // One file for each look: a shared name would leave a single file here.
            Assert.Equal(2, Directory.GetFiles(cache, "atlas-*.bin").Length);
            Assert.Contains(Start("--high-contrast"), t => t.Contains("pictures read from the cache", StringComparison.Ordinal));
            // The standard look comes last, after two high contrast starts, to show that they left
            // its atlas usable.
            Assert.Contains(Start(), t => t.Contains("pictures read from the cache", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }
}
