/*
 * Checks how the IP lookup address is built and how a web request to it succeeds or fails, using
 * loopback servers in place of the real service. BuildUri returns null with a reason when the
 * settings cannot be used; otherwise its address goes to a WebGetRequest, whose Result, Text and
 * Error are read once Completion has finished. The access key travels in the query string, so the
 * failure case also checks that it stays out of the error texts.
 */
using System.Net;
using System.Net.Sockets;
using Pinwork.Game.Platform.Web;
using Pinwork.Game.Tests.Support;
using SdkAdapter;

namespace Pinwork.Game.Tests.Analytics;

public class IpLookupRequestTests
{
    private const string Key = "Tp4nWcYb8RhJm2s";

    [Fact]
    public async Task SendsTheKeyToJsonPathAndReadsTheReply()
    {
        using var server = new LoopbackHttpServer { Body = """{"status":"success","countryCode":"DE"}""" };
        Uri uri = IpLookup.BuildUri(server.BaseAddress, Key, out _)!;

        var request = new WebGetRequest(uri, IpLookup.Timeout).Send();
        await request.Completion;

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("""{"status":"success","countryCode":"DE"}""", request.Text);
        Assert.Equal(["/json/?key=" + Key], server.Requests);
    }

    [Fact]
    public async Task FailuresAreTellingWithoutTheKey()
    {
        using var server = new LoopbackHttpServer { Status = 403, Body = "denied" };
        var refused = new WebGetRequest(IpLookup.BuildUri(server.BaseAddress, Key, out _)!, IpLookup.Timeout).Send();
        // This server never answers, so the request ends through its own 300 ms limit, which is
        // reported as ConnectionError.
        using var silent = new LoopbackHttpServer { Hang = true };
        var late = new WebGetRequest(IpLookup.BuildUri(silent.BaseAddress, Key, out _)!, TimeSpan.FromMilliseconds(300)).Send();
        // Port 0 lets the system pick a free port; stopping the listener then leaves a port where
        // nothing accepts connections.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int closedPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var unreachable = new WebGetRequest(IpLookup.BuildUri($"http://127.0.0.1:{closedPort}", Key, out _)!, IpLookup.Timeout).Send();

        // Completion finishes without throwing for failed requests too, so the outcome has to be
        // read from Result.
        await Task.WhenAll(refused.Completion, late.Completion, unreachable.Completion);

        Assert.Equal(WebRequestResult.ProtocolError, refused.Result);
        // The body "denied" is not handed on: a refused request has no Text.
        Assert.Null(refused.Text);
        Assert.Equal(WebRequestResult.ConnectionError, late.Result);
        Assert.Equal(WebRequestResult.ConnectionError, unreachable.Result);
        foreach (var r in new[] { refused, late, unreachable })
            Assert.DoesNotContain(Key, r.Error);
    }

    [Theory]
    [InlineData("", Key, "no IP lookup endpoint set")]
    [InlineData("https://geo.example", "", "no IP lookup access key set")]
    [InlineData("http://geo.example", Key, "the IP lookup endpoint must use https")]
    [InlineData("ftp://geo.example", Key, "the IP lookup endpoint is not an http(s) address")]
    [InlineData("geo.example", Key, "the IP lookup endpoint is not an http(s) address")]
    public void UnusableSettingsGiveNoAddress(string endpoint, string key, string reason)
    {
        Assert.Null(IpLookup.BuildUri(endpoint, key, out string? why));
        Assert.Equal(reason, why);
    }

    [Fact]
    public void HttpsEndpointKeepsItsPathAndEscapesTheKey()
    {
        Uri uri = IpLookup.BuildUri("https://geo.example/v2/", "a b&c", out _)!;
        // The trailing slash is not doubled, and the key is escaped; a raw & would end the key
        // parameter after "a b".
        Assert.Equal("https://geo.example/v2/json/?key=a%20b%26c", uri.AbsoluteUri);
    }
}
