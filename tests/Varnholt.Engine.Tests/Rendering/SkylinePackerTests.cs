/*
 * Checks SkylinePacker, which hands out separate rectangles on a page until TryPack finds no room.
 * One test packs mixed sizes in bulk and checks bounds, overlap and coverage; the others follow
 * small pages by hand through refusal, Reset, Clone and Grow. Those depend on call order, since
 * each placement decides where the next can go.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Tests.Rendering;

public class SkylinePackerTests
{
    public static TheoryData<int[], double> Mixes() => new()
    {
        // (width, height) pairs, and the share of the page they must come to cover: equal squares fill it,
        // mixed rasters nearly; full-width rows against full-height columns leave gaps a greedy packer cannot avoid.
        { new[] { 64, 64, 64, 64, 64, 64, 64, 64, 64, 64, 64, 64, 64, 64, 64, 64 }, 1.0 },
        { new[] { 96, 48, 16, 16, 192, 64, 24, 24, 128, 128, 8, 12, 48, 96, 64, 32, 32, 64, 12, 8 }, 0.8 },
        { new[] { 256, 8, 8, 256, 256, 8, 8, 256, 128, 16, 16, 128 }, 0.4 },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void Placed_rectangles_stay_on_the_page_and_never_overlap(int[] sizes, double filled)
    {
        var packer = new SkylinePacker(256, 256);
        var placed = new List<Rectangle>();
        // Repeating the mix drives the page to its limit: sixteen 64-pixel squares fill 256 x 256,
        // so the first mix is done after two rounds and later ones only meet refusals.
        for (var round = 0; round < 20; round++)
        {
            for (var i = 0; i < sizes.Length; i += 2)
            {
                // A refusal skips just this pair, because a smaller one later in the mix may still
                // fit.
                if (!packer.TryPack(sizes[i], sizes[i + 1], out var area))
                    continue;
                Assert.Equal((sizes[i], sizes[i + 1]), (area.Width, area.Height));
                Assert.True(area.X >= 0 && area.Y >= 0 && area.Right <= 256 && area.Bottom <= 256, $"{area} leaves the page");
                Assert.DoesNotContain(placed, other => other.Intersects(area));
                placed.Add(area);
            }
        }

        Assert.Equal(placed.Sum(r => (long)r.Width * r.Height), packer.UsedArea);
        Assert.True(packer.UsedArea >= 256 * 256 * filled, $"only {packer.UsedArea} of {256 * 256} used");
    }

    [Fact]
    public void Refuses_what_does_not_fit_and_takes_it_again_after_a_reset()
    {
        var packer = new SkylinePacker(100, 50);

        Assert.False(packer.TryPack(101, 10, out _));
        Assert.False(packer.TryPack(10, 51, out _));
        Assert.False(packer.TryPack(0, 10, out _));
        Assert.True(packer.TryPack(100, 30, out var first));
        Assert.Equal(new Rectangle(0, 0, 100, 30), first);
        Assert.True(packer.TryPack(60, 20, out var second));
        Assert.Equal(new Rectangle(0, 30, 60, 20), second);
        // Only a 40 x 20 gap is left at the right, so a width of 41 fails, and that refusal must
        // leave the gap usable for the next call.
        Assert.False(packer.TryPack(41, 1, out _));
        Assert.True(packer.TryPack(40, 20, out var third));
        Assert.Equal(new Rectangle(60, 30, 40, 20), third);
        Assert.False(packer.TryPack(1, 1, out _));

        packer.Reset();
        Assert.Equal(0, packer.UsedArea);
        Assert.True(packer.TryPack(100, 50, out var whole));
        Assert.Equal(new Rectangle(0, 0, 100, 50), whole);
    }

    [Fact]
    public void A_grown_page_keeps_what_it_holds_and_takes_more_beside_and_below_while_a_clone_tries_apart()
    {
        var packer = new SkylinePacker(40, 30);
        Assert.True(packer.TryPack(40, 20, out var top));
        Assert.True(packer.TryPack(30, 10, out var under));
        // The second row leaves 10 x 10 free at the right, too narrow for 20.
        Assert.False(packer.TryPack(20, 10, out _));

        var trial = packer.Clone();
        trial.Grow(80, 30);
        Assert.True(trial.TryPack(40, 30, out var beside));
        Assert.Equal(new Rectangle(40, 0, 40, 30), beside);
        Assert.Equal((40, 30), (packer.Width, packer.Height)); // the clone's growth leaves the original alone
        Assert.False(packer.TryPack(20, 10, out _));

        packer.Grow(40, 60);
        Assert.True(packer.TryPack(40, 30, out var below));
        // A full-width rectangle has to start below the lowest filled edge, at 30; the 10 x 10
        // hole above it stays empty and is not counted in UsedArea.
        Assert.Equal(new Rectangle(0, 30, 40, 30), below);
        Assert.Equal(40L * 20 + 30 * 10 + 40 * 30, packer.UsedArea);
        Assert.DoesNotContain(new[] { top, under }, r => r.Intersects(below));
        // A width below the current 40 throws, even with the height unchanged at 60.
        Assert.Throws<ArgumentOutOfRangeException>(() => packer.Grow(30, 60));
    }
}
