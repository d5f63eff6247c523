/*
 * Runs the unpacked server command as a child process and drives it over HTTP, from registration
 * to a clean exit. The test reads the start line from standard output to learn the URL, data
 * folder and content folder, and the later requests and file checks build on these. Registration
 * comes first because its token goes with later calls. Post and Get pass their answers through
 * Read, which fails the test on an error status. Both output streams gather in one locked buffer
 * for the failure messages and the final log check.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Chirpwell.Packaging.Tests;

/// <summary>The unpacked server package's own command on a loopback port and a new data folder,
/// answering the calls every deployment must: register, the lesson list, a resource, an upload.</summary>
[Collection(PackageCollection.Name)]
public sealed partial class UnpackedServerTests(Packages packages) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("chirpwell-unpacked-server-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_unpacked_server_with_the_service_settings_serves_its_own_lessons_takes_an_upload_and_stops_on_SIGTERM()
    {
        var data = Path.Combine(_folder, "data");
        // The service's settings as systemd hands them over (its command line names the port and the data).
        var environment = File.ReadAllLines(Path.Combine(packages.ServerRoot, "etc/chirpwell-server/chirpwell-server.env"))
            .Where(l => l.Length > 0 && !l.StartsWith('#')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        // Set after the file's entries, so these two replace any HOME or PATH read from it.
        environment["HOME"] = _folder;
        environment["PATH"] = "/nonexistent";
        // Port 0 lets the system pick a free port, so the real address is known only from the
        // start line.
        using var server = Process.Start(Command.Info(Path.Combine(packages.ServerRoot, "usr/bin/chirpwell-server"),
            ["--urls", "http://127.0.0.1:0", "--data", data], _folder, environment, cleanEnvironment: true))!;
        var output = new StringBuilder();
        // This handler runs on another thread while the test appends standard output, hence the
        // lock; null data marks the end of the stream.
        server.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        server.BeginErrorReadLine();
        server.StandardInput.Close();
        try
        {
            string? line;
            // Lines before the start line are kept for the failure message; null means the output
            // ended without one.
            while ((line = await server.StandardOutput.ReadLineAsync()) is not null && !line.StartsWith("Chirpwell development server at ", StringComparison.Ordinal))
                lock (output) output.AppendLine(line);
            Assert.True(line != null, $"the server did not start:\n{output}");
            var started = StartedPattern().Match(line!);
            Assert.True(started.Success, line);
            // Keeps draining standard output, since a full pipe would block the server's next
            // write. It starts after the loop above because the reader allows one read at a time.
            var reading = Task.Run(async () =>
            {
                while (await server.StandardOutput.ReadLineAsync() is { } more) lock (output) output.AppendLine(more);
            });

            // The lessons are the package's: a server that found the checkout's content by walking up
            // would hide a package without any.
            var content = Path.GetFullPath(started.Groups["content"].Value);
            // The added slash keeps a sibling folder whose name merely begins with the root's from
            // passing.
            Assert.StartsWith(packages.ServerRoot + "/", content);
            // Checks the final target when the content folder is a link; ResolveLinkTarget gives
            // null for a plain folder, and the path itself is used.
            Assert.StartsWith(packages.ServerRoot + "/", Path.GetFullPath(new DirectoryInfo(content).ResolveLinkTarget(true)?.FullName ?? content));
            Assert.Equal(Path.GetFullPath(data), Path.GetFullPath(started.Groups["data"].Value));

            using var http = new HttpClient { BaseAddress = new Uri(started.Groups["url"].Value) };
            var registered = await Post(http, "/register", new { username = "family@example.com", password = "a good password", email = "family@example.com", appVersion = packages.Version });
            var token = registered.GetProperty("Token").GetString()!;

            // The development server's sample therapist, whose password is in its documentation, is not there.
            using (var sample = new StringContent(JsonSerializer.Serialize(new { username = "therapist@chirpwell.local", password = "chirpwell-therapist" }), Encoding.UTF8, "application/json"))
                Assert.Equal(400, (int)(await http.PostAsync("/login", sample)).StatusCode);

            var lessons = await Get(http, "/chirpwell/v2/pronunciation_lesson", token);
            Assert.True(lessons.GetProperty("lessons").GetProperty("consonants").GetArrayLength() > 0, lessons.ToString());

            // Sorting makes the choice repeatable for the same content; an empty folder throws
            // here.
            var resource = Directory.EnumerateFiles(Path.Combine(content, "resources")).Select(Path.GetFileName).Order().First()!;
            var urls = await Post(http, "/resources", new { ids = new[] { resource } }, token);
            var address = urls.GetProperty("resources").GetProperty("urls").GetProperty(resource).GetString()!;
            Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(content, "resources", resource)), await http.GetByteArrayAsync(address));

            // The raw text serves a number or a string: 12 stays 12, while "ab" keeps its quotes
            // until Trim removes them below.
            var record = (await Post(http, "/chirpwell/audio_record", new { audioPath = "take.wav" }, token)).GetProperty("ID").GetRawText();
            var paths = await Get(http, $"/chirpwell/audio_record/{record.Trim('"')}", token);
            var take = Take();
            using (var put = new ByteArrayContent(take))
            {
                put.Headers.ContentType = new MediaTypeHeaderValue("audio/wav");
                var answer = await http.PutAsync(paths.GetProperty("put_url").GetString(), put);
                Assert.True(answer.IsSuccessStatusCode, $"PUT the take: {(int)answer.StatusCode} {await answer.Content.ReadAsStringAsync()}");
            }
            using (var get = new HttpRequestMessage(HttpMethod.Get, paths.GetProperty("get_url").GetString()))
            {
                get.Headers.Add("token", token);
                var answer = await http.SendAsync(get);
                Assert.Equal(take, await answer.Content.ReadAsByteArrayAsync());
            }
            Assert.NotEmpty(Directory.EnumerateFiles(Path.Combine(data, "recordings"), "*.wav", SearchOption.AllDirectories));

            // As systemd stops it: SIGTERM, and the server ends by itself, cleanly.
            Assert.Equal(0, Kill(server.Id, 15));
            await server.WaitForExitAsync().WaitAsync(Command.Limit);
            // The reader ends at the end of the stream, so the buffer holds the last lines before
            // it is checked.
            await reading;
            lock (output)
            {
                Assert.True(server.ExitCode == 0, $"exit {server.ExitCode} after SIGTERM:\n{output}");
                // With (?m), ^ matches at each line's start: "fail: x" is caught, even indented,
                // but "failed" is not, because of \b.
                Assert.DoesNotMatch(@"(?m)^\s*(fail|crit)\b|Unhandled exception", output.ToString());
            }
        }
        finally
        {
            // True only when a step above threw first. Waiting after the kill lets the process end
            // before Dispose deletes its folder.
            if (!server.HasExited)
            {
                server.Kill(entireProcessTree: true);
                await server.WaitForExitAsync();
            }
        }
    }

    private static async Task<JsonElement> Post(HttpClient http, string path, object body, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json") };
        if (token != null) request.Headers.Add("token", token);
        return await Read(await http.SendAsync(request), path);
    }

    private static async Task<JsonElement> Get(HttpClient http, string path, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        request.Headers.Add("token", token);
        return await Read(await http.SendAsync(request), path);
    }

    private static async Task<JsonElement> Read(HttpResponseMessage response, string path)
    {
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"{path}: {(int)response.StatusCode} {text}");
        // Clone gives an element that doesn't depend on the parsed document's lifetime.
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>A tenth of a second of tone as a one-channel 8000 Hz WAV file, made by ffmpeg.</summary>
    private byte[] Take()
    {
        var file = Path.Combine(_folder, "take.wav");
        // 0.1 s at 8000 Hz is 800 samples of two bytes, so 1600 bytes of sound plus the header.
        Command.Run("ffmpeg", ["-loglevel", "error", "-f", "lavfi", "-i", "sine=frequency=440:sample_rate=8000:duration=0.1",
            "-ac", "1", "-c:a", "pcm_s16le", "-bitexact", file]).ShouldSucceed("ffmpeg");
        return File.ReadAllBytes(file);
    }

    /// <summary>
    /// Process.Kill would send SIGKILL, which a process can't handle; this call can send SIGTERM
    /// (15) and returns 0 on success.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// The folders may contain spaces, as ", content: " and ", store: " delimit them; the URL may
    /// not.
    /// </summary>
    [GeneratedRegex(@"^Chirpwell development server at (?<url>\S+) \(data: (?<data>.*), content: (?<content>.*), store: \w+\)$")]
    private static partial Regex StartedPattern();
}
