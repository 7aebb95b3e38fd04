using Wandtown.Engine.Net;

namespace Wandtown.Engine.Tests.Net;

public sealed class SystemHttpClientTests : IDisposable
{
    // Only the slow case needs the short timeout; every other answer gets all the time a loaded machine
    // may need, so a prompt answer that is merely late is never mistaken for a timeout.
    private static readonly HttpGetOptions Quick = new(TimeSpan.FromMilliseconds(400), 1024);
    private static readonly HttpGetOptions Patient = new(TimeSpan.FromSeconds(30), 1024);

    private readonly LoopbackHttpServer _server = new();
    private readonly SystemHttpClient _client = new();

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
    }

    [Fact]
    public async Task a_good_answer_brings_its_body()
    {
        _server.Answer("/config.json", 200, """{ "a": "ü" }""");
        HttpAnswer answer = await _client.GetAsync(_server.Url("/config.json"), Patient);
        Assert.Equal((true, 200, """{ "a": "ü" }"""), (answer.Succeeded, answer.StatusCode, answer.Body));
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "server error", "the server answered 500" },
        { "missing", "the server answered 404" },
        { "slow", "no answer within 0.4 s" },
        { "huge", "larger than 1024 bytes" },
        { "dead", "" },
        { "not http", "not an http or https address" },
        { "not a url", "not an http or https address" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task every_failure_is_an_answer_with_a_reason_within_the_timeout(string kind, string reason)
    {
        _server.Answer("/500", 500, "oops");
        _server.Answer("/slow", 200, "{}", Timeout.InfiniteTimeSpan);
        _server.Answer("/huge", 200, new string('x', 5000));
        string url = kind switch
        {
            "server error" => _server.Url("/500"),
            "missing" => _server.Url("/nothing"),
            "slow" => _server.Url("/slow"),
            "huge" => _server.Url("/huge"),
            "dead" => LoopbackHttpServer.DeadUrl("/config.json"),
            "not http" => "file:///etc/passwd",
            _ => "config.json",
        };

        // The timeout must end the slow request on its own; the bound here only keeps a hang from
        // stalling the suite, and is wide enough for a machine under heavy load.
        Task<HttpAnswer> request = _client.GetAsync(url, kind == "slow" ? Quick : Patient);
        Assert.Same(request, await Task.WhenAny(request, Task.Delay(TimeSpan.FromSeconds(20))));
        HttpAnswer answer = await request;
        Assert.False(answer.Succeeded);
        Assert.Equal("", answer.Body);
        Assert.Contains(reason, answer.Error);
        Assert.NotEqual("", answer.Error);
    }
}
