using Vorna.Engine;
using Vorna.Services;

namespace Vorna.Game.Tests.Services.Analytics;

public class PublisherKeyCheckTests : IDisposable
{
    private const string HostVariable = "VORNA_PUBLISHER_DEVELOPER_HOST";
    private const string Key = "KEY7MARKER7KEY";

    private static BrakkaSettings Settings(string gameId = "g1", string key = Key, bool validated = false) =>
        DataAsset.Create<BrakkaSettings>("Settings", s =>
        {
            s.GameID = gameId;
            s.APIKey = key;
            s.isValidated = validated;
        });

    private static void UseHost(string? address) => Environment.SetEnvironmentVariable(HostVariable, address);

    public static TheoryData<string, string?, bool, bool> Replies => new()
    {
        { "status 200", LoopbackHttpsServer.Json("{\"response\":{\"URI\":\"u\",\"expiresAT\":\"t\"},\"statusCode\":200}"), true, false },
        { "status 401", LoopbackHttpsServer.Json("{\"statusCode\":401}"), false, false },
        { "no status", LoopbackHttpsServer.Json("{\"response\":null}"), false, false },
        { "not JSON", LoopbackHttpsServer.Json("<html>busy</html>"), false, true },
        { "server error", "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", false, true },
        { "hung up", null, false, true },
        { "too long", LoopbackHttpsServer.Json("{\"statusCode\":200,\"pad\":\"" + new string('x', BrakkaSettings.MaxReplyBytes) + "\"}"), false, true },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void TheReplysStatusCodeDecidesAndTheKeyIsNeverLogged(string reply, string? text, bool valid, bool failed)
    {
        _ = reply;
        using var server = new LoopbackHttpsServer { Reply = text };
        UseHost("https://127.0.0.1:" + server.Port);
        using var handler = server.TrustingHandler();
        using var log = Log.Capture();
        var settings = Settings();

        Assert.Equal(valid, settings.ValidateGameIDAndApiKey(handler));

        Assert.Equal(valid, settings.isValidated);
        // A connection closed unanswered may be tried again by the HTTP client: each try is the same request.
        Assert.NotEmpty(server.Requests);
        Assert.All(server.Requests, r => Assert.Equal("GET /gtoken?gameID=g1&APIkey=" + Key + "&version=v1 HTTP/1.1", r));
        Assert.False(log.Contains(Key));
        Assert.False(log.Contains(server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // A reply that is read is an answer; only a request that failed is worth a warning.
        Assert.Equal(failed ? 1 : 0, log.Warnings.Count());
    }

    [Fact]
    public void TheGameIdAndKeyGoInTheQueryEscaped()
    {
        using var server = new LoopbackHttpsServer { Reply = LoopbackHttpsServer.Json("{\"statusCode\":200}") };
        UseHost("127.0.0.1:" + server.Port); // a bare host is asked over https
        using var handler = server.TrustingHandler();
        Assert.True(Settings(gameId: "a&b=c", key: "k y#").ValidateGameIDAndApiKey(handler));
        Assert.Equal("GET /gtoken?gameID=a%26b%3Dc&APIkey=k%20y%23&version=v1 HTTP/1.1", Assert.Single(server.Requests));
    }

    [Fact]
    public void ACertificateThePlatformDoesNotTrustFailsTheCheck()
    {
        using var server = new LoopbackHttpsServer { Reply = LoopbackHttpsServer.Json("{\"statusCode\":200}") };
        UseHost("https://127.0.0.1:" + server.Port);
        using var log = Log.Capture();
        var settings = Settings();

        Assert.False(settings.ValidateGameIDAndApiKey());

        Assert.Empty(server.Requests);
        Assert.Single(log.Warnings, w => w.Contains("key check failed", StringComparison.Ordinal));
        Assert.False(log.Contains(Key));
    }

    [Theory]
    [InlineData("", Key, false)]
    [InlineData("g1", "", false)]
    [InlineData("", "", true)]
    [InlineData("g1", Key, true)]
    public void AnEmptyIdOrKeyOrAPairAlreadyValidatedIsAnsweredAtOnce(string gameId, string key, bool validated)
    {
        using var server = new LoopbackHttpsServer { Reply = LoopbackHttpsServer.Json("{\"statusCode\":401}") };
        UseHost("https://127.0.0.1:" + server.Port);
        using var handler = server.TrustingHandler();
        Assert.Equal(validated, Settings(gameId, key, validated).ValidateGameIDAndApiKey(handler));
        Assert.Empty(server.Requests);
    }

    [Theory]
    [InlineData("http://127.0.0.1:{0}")]
    [InlineData("ftp://127.0.0.1:{0}")]
    [InlineData("https://user:pass@127.0.0.1:{0}")]
    [InlineData(null)]
    public void APlainHttpOtherOrMissingServiceIsRefusedWithoutARequest(string? address)
    {
        using var server = new LoopbackHttpsServer(tls: false) { Reply = LoopbackHttpsServer.Json("{\"statusCode\":200}") };
        UseHost(address == null ? null : string.Format(System.Globalization.CultureInfo.InvariantCulture, address, server.Port));
        using var log = Log.Capture();
        using var handler = server.TrustingHandler();
        var settings = Settings();

        Assert.False(settings.ValidateGameIDAndApiKey(handler));

        Assert.Empty(server.Requests);
        Assert.Single(log.Warnings, w => w.Contains(ServiceSettings.PublisherDeveloperHost, StringComparison.Ordinal));
        Assert.False(log.Contains(Key));
    }

    [Fact]
    public void TheReplyIsReadIntoItsObject()
    {
        var reply = Quelbarrow.RootObject.CreateFromJson("{\"response\":{\"URI\":\"https://x/1\",\"expiresAT\":\"2030-01-01\"},\"statusCode\":200}");
        Assert.Equal(200, reply.statusCode);
        Assert.Equal("https://x/1", reply.response!.URI);
        Assert.Equal("2030-01-01", reply.response.expiresAT);
    }

    public void Dispose() => UseHost(null);
}
