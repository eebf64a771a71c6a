/*
 * Checks which entries PictureLru drops to keep to its byte budget, and which pictures it releases
 * as they go. Pictures of known size make Count and Bytes exact. Set takes the key, the value and
 * then the pictures that entry holds.
 */
using Pinwork.Engine.Rendering;
using Xunit;

namespace Pinwork.Engine.Tests;

public class PictureLruTests
{
    // 100 bytes a picture.
    private static Picture Made(string name) => new(name, 5, 5, new byte[100]);

    [Fact]
    public void The_least_recently_used_go_first_once_the_budget_is_passed_and_their_pictures_are_released()
    {
        // Three pictures of 100 bytes fill the budget exactly, which is allowed; the fourth makes
        // 400, and dropping b alone brings it back to 300.
        var lru = new PictureLru<string>(300);
        var (a, b, c, d) = (Made("a"), Made("b"), Made("c"), Made("d"));
        lru.Set("a", a, a);
        lru.Set("b", b, b);
        lru.Set("c", c, c);
        Assert.True(lru.TryGet("a", out _)); // a is now the most recently used, b the least
        lru.Set("d", d, d);

        Assert.False(lru.TryGet("b", out _));
        Assert.True(b.Released);
        foreach (var kept in new[] { a, c, d }) Assert.False(kept.Released);
        Assert.Equal((3, 300L), (lru.Count, lru.Bytes));
        Assert.True(lru.TryGet("c", out var value) && ReferenceEquals(value, c));
    }

    [Fact]
    public void The_newest_value_stays_alone_when_it_is_over_the_budget()
    {
        // Dropping the small picture still leaves 400 bytes against a budget of 150, yet the entry
        // just set must survive.
        var lru = new PictureLru<string>(150);
        var (small, large) = (Made("small"), new Picture("large", 10, 10, new byte[400]));
        lru.Set("small", small, small);
        lru.Set("large", large, large);
        Assert.Equal((1, 400L), (lru.Count, lru.Bytes));
        Assert.True(small.Released);
        Assert.False(large.Released);
    }

    [Fact]
    public void A_value_set_again_under_its_key_releases_only_the_pictures_it_no_longer_holds_and_clear_releases_all()
    {
        var lru = new PictureLru<int>(1000);
        var (shared, old, fresh) = (Made("shared"), Made("old"), Made("fresh"));
        lru.Set(1, "first", shared, old);
        // Releasing the whole old entry would also release the shared picture, which the new value
        // still uses. What remains is shared plus fresh, 200 bytes.
        lru.Set(1, "second", shared, fresh);
        Assert.True(old.Released);
        Assert.False(shared.Released);
        Assert.Equal((1, 200L), (lru.Count, lru.Bytes));
        Assert.True(lru.TryGet(1, out var value) && (string)value == "second");

        lru.Clear();
        Assert.True(shared.Released && fresh.Released);
        Assert.Equal((0, 0L), (lru.Count, lru.Bytes));
    }
}
