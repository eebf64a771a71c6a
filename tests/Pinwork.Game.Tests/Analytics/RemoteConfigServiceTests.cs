/*
 * Checks the remote config service, for which a JSON file in a temporary folder plays the server.
 * A fetch only stages values and ActivateAsync makes them readable, so the cases call the two in
 * that order and look at the state in between. ServerReads tells a real read of the file from a
 * fetch answered by the cache.
 */
using Pinwork.Game.Platform;
using Pinwork.Game.Platform.RemoteConfig;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Analytics;

public class RemoteConfigServiceTests
{
    [Fact]
    public async Task FetchedValuesCountOnlyAfterActivationAndAreKeptForTheCacheTime()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(RemoteConfigService.FileName), """{ "a": "0.35", "n": 2, "empty": "" }""");
        // The service reads its clock through a lambda over this variable, so adding to now moves
        // time on without waiting.
        DateTimeOffset now = DateTimeOffset.UnixEpoch;
        var remote = new RemoteConfigService(folder.Path, ServiceDelay.None, () => now);

        await remote.FetchAsync(TimeSpan.FromMinutes(10));
        Assert.Equal("", remote.GetValue("a").StringValue);
        Assert.True(await remote.ActivateAsync());
        Assert.Equal(0.35, remote.GetValue("a").DoubleValue);
        Assert.Equal(2, remote.GetValue("n").DoubleValue);
        // A key present with empty text still counts as a remote value and reads as 0; only an
        // absent key reports StaticValue.
        Assert.Equal(ValueSource.RemoteValue, remote.GetValue("empty").Source);
        Assert.Equal(0, remote.GetValue("empty").DoubleValue);
        Assert.Equal(ValueSource.StaticValue, remote.GetValue("missing").Source);

        File.WriteAllText(folder.File(RemoteConfigService.FileName), """{ "a": "0.5" }""");
        // Nine minutes is inside the ten-minute cache time, so the next fetch does not read the
        // changed file. Two more make eleven, and the file is read again.
        now += TimeSpan.FromMinutes(9);
        await remote.FetchAsync(TimeSpan.FromMinutes(10));
        Assert.Equal(1, remote.ServerReads);
        now += TimeSpan.FromMinutes(2);
        await remote.FetchAsync(TimeSpan.FromMinutes(10));
        await remote.ActivateAsync();
        Assert.Equal(2, remote.ServerReads);
        Assert.Equal(0.5, remote.GetValue("a").DoubleValue);
    }

    [Fact]
    public async Task NoFileIsAnEmptyServerAndABrokenFileFailsTheFetch()
    {
        using var folder = new TempFolder();
        var remote = new RemoteConfigService(folder.Path, ServiceDelay.None);
        // Nothing has been fetched yet, so there is nothing to activate. A fetch without a file
        // succeeds with no values, and activation then returns true.
        Assert.False(await remote.ActivateAsync());
        await remote.FetchAsync(TimeSpan.FromMinutes(10));
        Assert.True(await remote.ActivateAsync());

        // Valid JSON, but an array instead of an object, which the fetch rejects; nothing is
        // staged, so activation returns false.
        File.WriteAllText(folder.File(RemoteConfigService.FileName), "[1, 2]");
        var broken = new RemoteConfigService(folder.Path, ServiceDelay.None);
        await Assert.ThrowsAsync<InvalidDataException>(() => broken.FetchAsync(TimeSpan.Zero));
        Assert.False(await broken.ActivateAsync());
    }

    [Fact]
    public void TextThatIsNoNumberFailsWhenReadAsOne()
    {
        Assert.Throws<FormatException>(() => new ConfigValue("abc", ValueSource.RemoteValue).DoubleValue);
    }
}
