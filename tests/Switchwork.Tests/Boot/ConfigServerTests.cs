/*
 * Starts the configuration server in a chosen mode, sends it requests with a plain HttpClient and
 * compares status and body, without the game taking part. The first test covers one mode and query
 * per case; the second keeps one server running and changes its options and its document between
 * requests. Both write the served file first and let the server shut down at the end of the test.
 */
using System.Net;
using ConfigServer;
using Xunit;

namespace Switchwork.Tests.Boot;

/// <summary>The development server itself, over real HTTP on loopback.</summary>
public sealed class ConfigServerTests : IDisposable
{
    /// <summary>
    /// Unique for each test case, so cases never overwrite each other's document.
    /// </summary>
    private readonly string _document = Path.Combine(Path.GetTempPath(), "switchwork-served-" + Guid.NewGuid().ToString("N") + ".json");
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>
    /// A null body means only the status is checked. Ok returns the file's text as it stands, while
    /// Garbage and WrongTypes answer with texts of their own and ignore the file.
    /// </summary>
    [Theory]
    [InlineData(ServeMode.Ok, "?seed=42", 200, "{\"themeInterval\": 9}")]
    [InlineData(ServeMode.Ok, "?seed=", 400, null)]
    [InlineData(ServeMode.Ok, "?seed=-1", 400, null)]
    [InlineData(ServeMode.Ok, "", 400, null)]
    [InlineData(ServeMode.Error, "?seed=7", 503, null)]
    [InlineData(ServeMode.Garbage, "?seed=7", 200, "{\"themeInterval\": 3, \"levelOrder\": [22, 96, 4")]
    [InlineData(ServeMode.WrongTypes, "?seed=7", 200, "{\"themeInterval\": \"3\", \"levelOrder\": [22, \"96\"], \"is_native_open\": true}")]
    public async Task The_document_endpoint_answers_as_its_mode_says_and_wants_a_decimal_seed(ServeMode mode, string query, int status, string? body)
    {
        File.WriteAllText(_document, "{\"themeInterval\": 9}");
        // ErrorStatus shows only in the Error case; the others carry it without effect.
        await using var server = await Server.StartAsync(new ServerOptions { Mode = mode, DocumentFile = _document, ErrorStatus = 503 });
        Assert.Equal(IPAddress.Loopback.ToString(), server.Address.Host);
        using var response = await Client.GetAsync(new Uri(server.Address, Server.ConfigPath + query));
        Assert.Equal(status, (int)response.StatusCode);
        if (body != null) Assert.Equal(body, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_huge_body_has_no_length_and_its_size_and_settings_and_documents_change_while_it_runs()
    {
        File.WriteAllText(_document, "{}");
        await using var server = await Server.StartAsync(new ServerOptions { Mode = ServeMode.Huge, DocumentFile = _document, HugeBytes = 300_000 });
        // Returns as soon as the headers are in, so the chunked transfer is seen before the body
        // is read.
        using (var huge = await Client.GetAsync(new Uri(server.Address, Server.ConfigPath + "?seed=1"), HttpCompletionOption.ResponseHeadersRead))
        {
            Assert.True(huge.Headers.TransferEncodingChunked); // the reader cannot know the size up front
            var text = await huge.Content.ReadAsStringAsync();
            Assert.Equal(300_000, text.Length);
            Assert.Equal('}', text[^1]);
        }

        Assert.Equal("{\"ads\": true}", await Client.GetStringAsync(new Uri(server.Address, Server.SettingsPath)));
        // The running server reads its options and the document anew for each request, so these
        // changes take effect without a restart.
        server.Options.Ads = false;
        server.Options.Mode = ServeMode.Ok;
        File.WriteAllText(_document, "{\"levelOrder\": [4]}");
        Assert.Equal("{\"ads\": false}", await Client.GetStringAsync(new Uri(server.Address, Server.SettingsPath)));
        Assert.Equal("{\"levelOrder\": [4]}", await Client.GetStringAsync(new Uri(server.Address, Server.ConfigPath + "?seed=2")));
        Assert.Equal(HttpStatusCode.NotFound, (await Client.GetAsync(new Uri(server.Address, "/elsewhere"))).StatusCode);
        // Five requests were sent: one huge, two for settings, one for the document and one to an
        // unknown path, which is not recorded.
        Assert.Equal(4, server.Requests.Count);
    }

    /// <summary>
    /// File.Delete does nothing when the file does not exist.
    /// </summary>
    public void Dispose() => File.Delete(_document);
}
