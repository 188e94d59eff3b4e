/*
 * Tests the world's web downloads against a small HTTP server on the loopback address, whose
 * handler decides what goes over the wire. Start returns a WebDownload at once; NetRun then runs
 * frames until it is done, and the test reads Error, Progress, Text or Texture. Failures must
 * arrive as an error text with no content, not as an exception. The cases cover good answers, bad
 * or endless ones, redirects, refused connections, addresses that may not be read, and a timed
 * sequence waiting on a download.
 */
using System.Text;
using Buildyard.Engine.Hosting;
using Buildyard.Engine.Net;
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Net;

public sealed class WebDownloadTests
{
    /// <summary>A 1×1 PNG.</summary>
    internal static readonly byte[] TinyPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");

    private const string Feed = "<games><count id=\"1\"/><game id=\"1\"><promoText>A</promoText></game></games>";

    /// <summary>
    /// Without limits given, the world keeps its default ones.
    /// </summary>
    private static (HeadlessHost Host, World World) NewWorld(WebLimits? limits = null)
    {
        var world = new World();
        if (limits != null)
        {
            world.Web.Limits = limits;
        }
        return (new HeadlessHost(world), world);
    }

    /// <summary>
    /// Runs one download to its end in a fresh world. The set-up comes before the start, so that
    /// bundled files are in place when the address is looked at; afterwards no download may be left
    /// pending.
    /// </summary>
    private static WebDownload Fetch(string url, DownloadKind kind, WebLimits? limits = null, bool allowBundled = false, Action<World>? setUp = null)
    {
        var (host, world) = NewWorld(limits);
        setUp?.Invoke(world);
        var d = world.Web.Start(url, kind, allowBundled);
        Assert.True(NetRun.Until(host, () => d.IsDone), "the download never ended");
        Assert.Equal(0, world.Web.Pending);
        return d;
    }

    [Fact]
    public void A_good_feed_arrives_whole_on_the_main_loop()
    {
        using var server = new LoopbackServer((_, s, _) => LoopbackServer.Answer(s, 200, "text/xml; charset=utf-8", Feed));
        var (host, world) = NewWorld();
        var d = world.Web.Start(server.Url("/Int_Feat_Google.xml"), DownloadKind.Document);
        // The download is not done when Start returns; the frames run by NetRun bring it to its
        // end.
        Assert.False(d.IsDone);
        Assert.True(NetRun.Until(host, () => d.IsDone));
        Assert.Null(d.Error);
        Assert.Equal(1f, d.Progress);
        Assert.Equal(Feed, d.Text);
    }

    [Fact]
    public void A_good_picture_is_decoded_to_a_texture()
    {
        using var server = new LoopbackServer((_, s, _) => LoopbackServer.Answer(s, 200, "image/png", TinyPng));
        var d = Fetch(server.Url("/a.png"), DownloadKind.Picture);
        Assert.Null(d.Error);
        Assert.Equal(1f, d.Progress);
        Assert.Equal((1, 1), (d.Texture!.Width, d.Texture.Height));
    }

    /// <summary>
    /// The first value picks the handler's answer, the second is how the error text must begin.
    /// </summary>
    public static TheoryData<string, string> BadAnswers => new()
    {
        { "notfound", "HTTP 404" },
        { "wrongtype", "wrong content type image/png" },
        { "notype", "no content type" },
        { "huge-declared", "too large" },
        { "huge-streamed", "too large" },
        { "slow", "timed out" },
        { "redirect-file", "redirect to another scheme refused" },
        { "redirect-loop", "too many redirects" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_to_a_feed_ends_as_an_error_text(string path, string error)
    {
        // The handler needs the server to count bytes, but the server does not exist until the
        // handler is passed in. This variable closes the circle; it is set before the first
        // request goes out.
        LoopbackServer? self = null;
        using var server = new LoopbackServer(async (_, s, stop) =>
        {
            // Switches on the theory's value, not on the requested path. So the request for /again
            // gets the same redirect as the first one, and the loop never ends by itself.
            switch (path)
            {
                case "notfound": await LoopbackServer.Answer(s, 404, "text/html", "<h1>gone</h1>"); break;
                case "wrongtype": await LoopbackServer.Answer(s, 200, "image/png", Feed); break;
                case "notype": await LoopbackServer.Answer(s, 200, null, Feed); break;
                case "huge-declared": await Stream(s, "Content-Length: 52428800\r\n", self!, stop); break;
                case "huge-streamed": await Stream(s, "", self!, stop); break;
                case "slow":
                    // Promises 100 bytes, sends the 7 of the opening tag and then stalls for up to
                    // 30 s, well past the limit of 1 s set for this case. Disposing the server
                    // cancels the stall.
                    await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/xml\r\nContent-Length: 100\r\n\r\n<games>"), stop);
                    await Task.Delay(TimeSpan.FromSeconds(30), stop);
                    break;
                case "redirect-file": await LoopbackServer.Redirect(s, "file:///etc/hostname"); break;
                case "redirect-loop": await LoopbackServer.Redirect(s, "/again"); break;
            }
        });
        self = server;
        var d = Fetch(server.Url("/" + path), DownloadKind.Document, // Only the slow answer should meet the time limit; the rest get room for a loaded machine.
            new WebLimits { Whole = TimeSpan.FromSeconds(path == "slow" ? 1 : 10) });
        Assert.StartsWith(error, d.Error);
        // Progress must stay below 1 after a failure, so a full bar means success here.
        Assert.True(d.Progress < 1f);
        Assert.Equal("", d.Text);
        // The download stopped reading long before a 50 MB body went through (socket buffers aside).
        Assert.True(server.BytesWritten < 8 * 1024 * 1024, $"{server.BytesWritten} bytes went through");
    }

    /// <summary>Streams zeros as a body (50 MB, or without end when no length is declared) until the client goes.</summary>
    private static async Task Stream(Stream s, string lengthHeader, LoopbackServer server, CancellationToken stop)
    {
        await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: text/xml\r\n{lengthHeader}Connection: close\r\n\r\n"), stop);
        var zeros = new byte[64 * 1024];
        // 800 blocks of 64 KB make 52,428,800 bytes, the very length declared in the huge-declared
        // case.
        for (int i = 0; i < 800; i++)
        {
            await s.WriteAsync(zeros, stop);
            // Counts a block only after its write has finished, so a block that fails because the
            // client left is not included.
            server.Count(zeros.Length);
        }
    }

    [Fact]
    public void A_refused_connection_ends_as_an_error_text()
    {
        int port;
        // Starting and disposing a server yields a port number on which that server no longer
        // listens, so the connection is refused.
        using (var closed = new LoopbackServer((_, _, _) => Task.CompletedTask))
        {
            port = closed.Port;
        }
        var d = Fetch($"http://127.0.0.1:{port}/feed.xml", DownloadKind.Document);
        Assert.StartsWith("could not download", d.Error);
    }

    /// <summary>
    /// Only /old redirects and other paths get the feed, so the text can arrive only if the second
    /// request was made.
    /// </summary>
    [Fact]
    public void A_redirect_on_the_same_scheme_is_followed()
    {
        using var server = new LoopbackServer((path, s, _) =>
            path == "/old" ? LoopbackServer.Redirect(s, "/new") : LoopbackServer.Answer(s, 200, "application/xml", Feed));
        var d = Fetch(server.Url("/old"), DownloadKind.Document);
        Assert.Null(d.Error);
        Assert.Equal(Feed, d.Text);
    }

    public static TheoryData<string, string> BadPictures => new()
    {
        // Declares the whole picture, sends half of it and hangs up.
        { "cut", "body cut short" },
        // Sends a whole body that is half a picture.
        { "half", "bad picture" },
        { "text", "bad picture" },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_truncated_or_false_picture_ends_as_an_error_without_a_texture(string kind, string error)
    {
        using var server = new LoopbackServer(async (_, s, _) =>
        {
            // Both the cut and the half case send these bytes. They differ in the declared length:
            // the whole picture's in the first, which leaves the body short, and the half's own in
            // the second, which leaves the decoder to fail.
            var half = TinyPng[..(TinyPng.Length / 2)];
            switch (kind)
            {
                case "cut":
                    await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {TinyPng.Length}\r\n\r\n"));
                    await s.WriteAsync(half);
                    break;
                case "half": await LoopbackServer.Answer(s, 200, "image/png", half); break;
                default: await LoopbackServer.Answer(s, 200, "image/png", "this is not a picture"); break;
            }
        });
        var d = Fetch(server.Url("/p.png"), DownloadKind.Picture);
        Assert.Null(d.Texture);
        Assert.True(d.Progress < 1f);
        Assert.Contains(error, d.Error);
    }

    /// <summary>
    /// Address, whether bundled files are allowed, and the start of the expected error; null means
    /// the feed must arrive.
    /// </summary>
    public static TheoryData<string, bool, string?> Addresses => new()
    {
        { "bundled:feed.xml", true, null },
        // A bundled address from outside (a remote feed) is not read.
        { "bundled:feed.xml", false, "bundled files are not read for this address" },
        { "bundled:../../etc/hostname", true, "no bundled file" },
        { "file:///etc/hostname", true, "not an http(s) address" },
        { "ftp://127.0.0.1/feed.xml", true, "not an http(s) address" },
        { "feed.xml", true, "not an http(s) address" },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Only_web_addresses_and_allowed_bundled_files_are_read(string url, bool allowBundled, string? error)
    {
        // The bundled file is there in every case, so the second row fails because of the flag and
        // not for want of the file.
        var d = Fetch(url, DownloadKind.Document, allowBundled: allowBundled, setUp: w => w.Web.Bundled.Add("feed.xml", Encoding.UTF8.GetBytes(Feed)));
        if (error == null)
        {
            Assert.Null(d.Error);
            Assert.Equal(Feed, d.Text);
        }
        else
        {
            Assert.StartsWith(error, d.Error);
            Assert.Equal("", d.Text);
        }
    }

    [Fact]
    public void A_timed_sequence_waits_on_a_download_like_any_other_wait()
    {
        using var server = new LoopbackServer((_, s, _) => LoopbackServer.Answer(s, 200, "text/plain", "hello"));
        var (host, world) = NewWorld();
        var steps = new List<string>();
        var owner = world.Create("Owner").Add<Waiter>();
        // The sequence runs up to its first wait inside StartSequence, which is why the first step
        // is there before any frame has run.
        owner.StartSequence(WaitFor(world.Web.Start(server.Url("/x"), DownloadKind.Document), steps));
        Assert.Equal(["started"], steps);
        Assert.True(NetRun.Until(host, () => steps.Count == 2));
        Assert.Equal(["started", "hello"], steps);
    }

    private static IEnumerator<Buildyard.Engine.Timing.Wait> WaitFor(WebDownload d, List<string> steps)
    {
        steps.Add("started");
        // Hands control back until the download has ended; reading the text before that would not
        // give the answer.
        yield return d.UntilDone;
        steps.Add(d.Text);
    }

    /// <summary>
    /// Has no behaviour of its own: it only gives the sequence an owner in the world.
    /// </summary>
    private sealed class Waiter : Behaviour;
}
