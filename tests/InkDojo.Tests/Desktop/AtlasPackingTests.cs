using InkDojo.Desktop.Art;
using Xunit;

namespace InkDojo.Tests.Desktop;

public class AtlasPackingTests
{
    public static TheoryData<(int W, int H)[]> Sets => new()
    {
        // One picture as wide as the widest allowed row, then many small ones beside bigger ones.
        new[] { (1040, 300), (200, 200), (200, 200), (140, 600) },
        Enumerable.Range(0, 60).Select(i => (144 + i % 3 * 128, 144 + i % 5 * 128)).ToArray(),
        new[] { (16, 16) },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Pictures_never_overlap_stay_inside_and_take_no_more_rows_than_they_need((int W, int H)[] sizes)
    {
        var (width, height, places) = AtlasBuilder.Smallest(sizes);

        Assert.Equal(0, height % AtlasBuilder.HeightStep);
        var boxes = sizes.Select((s, i) => (X: places[i].X - AtlasBuilder.Gutter, Y: places[i].Y - AtlasBuilder.Gutter, s.W, s.H)).ToList();
        Assert.All(boxes, b => Assert.True(b.X >= 0 && b.Y >= 0 && b.X + b.W <= width && b.Y + b.H <= height, $"{b} outside {width} x {height}"));
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"pictures {i} and {j} overlap");
            }
        // The last row ends within one height step of the lowest picture.
        Assert.True(height - boxes.Max(b => b.Y + b.H) < AtlasBuilder.HeightStep);
    }
}
