/*
 * Checks what the two built packages install and what they depend on. The tests read the archive's
 * listing through dpkg-deb for paths, owners and modes, and the unpacked roots for the contents of
 * files. Dependencies are checked from both sides: the libraries native files name in their
 * headers are traced to the installed package that owns them, and fixed lists say which packages
 * must or must not be named. The machine that runs this therefore needs objdump, ldconfig and
 * dpkg-query, and the libraries themselves installed.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Chirpwell.Packaging.Tests;

[Collection(PackageCollection.Name)]
public sealed class PackageContentsTests(Packages packages)
{
    /// <summary>
    /// The names the theories run over; Deb and Root turn them into paths.
    /// </summary>
    public static TheoryData<string> Both => ["chirpwell", "chirpwell-server"];

    /// <summary>
    /// Any name but "chirpwell" means the server, here and in Root.
    /// </summary>
    private string Deb(string name) => name == "chirpwell" ? packages.AppDeb : packages.ServerDeb;
    private string Root(string name) => name == "chirpwell" ? packages.AppRoot : packages.ServerRoot;

    /// <summary>The paths a package installs (as dpkg-deb lists them, without the leading "./").</summary>
    private static string[] Listing(string deb) =>
        Command.Run("dpkg-deb", ["-c", deb]).ShouldSucceed("dpkg-deb -c").Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // What only the repository, the tests, the benchmarks or the build use; and what a secret looks like.
    private static readonly (string What, Regex Pattern)[] Forbidden =
    [
        ("a test assembly or test framework", new(@"(Tests?\.dll|xunit|Microsoft\.TestPlatform|testhost|coverlet)", RegexOptions.IgnoreCase)),
        ("a benchmark", new(@"Bench", RegexOptions.None)),
        ("the content generator", new(@"/generator/|make-content\.sh", RegexOptions.None)),
        ("a project or build file", new(@"\.(csproj|slnx?|props|targets|cs|nupkg|cache)$|/obj/|/bin/(Debug|Release)/", RegexOptions.None)),
        ("a repository or editor file", new(@"/\.git|\.swp$|\.user$|TestResults", RegexOptions.None)),
        ("a key or certificate", new(@"\.(pfx|p12|pem|key|snk)$|id_rsa|appsettings\.Development", RegexOptions.IgnoreCase)),
    ];

    [Theory]
    [MemberData(nameof(Both))]
    public void A_package_holds_no_test_benchmark_generator_build_file_or_secret(string name)
    {
        // Only the dot is cut off: "./usr/bin/x" becomes "/usr/bin/x". The leading slash lets
        // patterns such as "/obj/" match a folder at the very top too.
        var paths = Listing(Deb(name)).Select(line => line[(line.IndexOf("./", StringComparison.Ordinal) + 1)..]).ToArray();
        foreach (var (what, pattern) in Forbidden)
            Assert.True(!paths.Any(p => pattern.IsMatch(p)), $"{name} holds {what}: {string.Join(", ", paths.Where(p => pattern.IsMatch(p)).Take(5))}");

        // Nothing names the machine it was built on (debug files would carry the source paths) or holds a private key.
        var marks = new[] { packages.Repository, packages.Folder, "PRIVATE KEY-----" };
        // Symbolic links are passed over, as an absolute one would lead to this machine's files
        // and not to the package's.
        var found = Directory.EnumerateFiles(Root(name), "*", SearchOption.AllDirectories)
            .Where(file => !new FileInfo(file).Attributes.HasFlag(FileAttributes.ReparsePoint))
            .SelectMany(file => marks.Where(mark => Contains(file, mark)).Select(mark => $"{Path.GetRelativePath(Root(name), file)} holds \"{mark}\""))
            .ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void Every_library_its_native_code_loads_is_shipped_with_it_or_a_dependency(string name)
    {
        var root = Root(name);
        // Only packages named in Depends itself count; one that merely comes along with another
        // dependency is reported as missing.
        var depends = DependedPackages(Deb(name));
        var missing = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Where(IsElf))
        {
            // The line "NEEDED  libc.so.6" is reduced to "libc.so.6".
            var needed = Command.Run("objdump", ["-p", file]).ShouldSucceed("objdump -p").Output.Split('\n')
                .Select(line => line.Trim()).Where(line => line.StartsWith("NEEDED", StringComparison.Ordinal))
                .Select(line => line["NEEDED".Length..].Trim());
            foreach (var library in needed)
            {
                // A library lying beside the file that needs it counts as shipped.
                if (File.Exists(Path.Combine(Path.GetDirectoryName(file)!, library))) continue;
                // Null means that this machine has no such library or no package owns it; either
                // way it is reported.
                var owner = OwnerOf(library);
                if (owner == null || !depends.Contains(owner))
                    missing.Add($"{Path.GetRelativePath(root, file)} needs {library} ({owner ?? "no package here has it"})");
            }
        }
        Assert.True(missing.Count == 0, $"Depends: {string.Join(", ", depends)}\n{string.Join("\n", missing.Distinct())}");
    }

    // Loaded at run time by name (not in any ELF header) or run as programs: each must be a dependency.
    [Theory]
    [InlineData("chirpwell", "libicu72")]                 // the runtime's globalization
    [InlineData("chirpwell", "libssl3")]                  // the built-in server's password hashes and tokens
    [InlineData("chirpwell", "fonts-noto-cjk")]           // the Chinese text
    [InlineData("chirpwell", "fonts-wqy-microhei")]       // ... or its alternative
    [InlineData("chirpwell", "fontconfig")]               // fc-match finds the font
    [InlineData("chirpwell", "libgl1")]                   // SDL's window
    [InlineData("chirpwell", "libx11-6")]
    [InlineData("chirpwell", "libpulse0")]                // OpenAL's sound and microphone
    [InlineData("chirpwell", "ffmpeg")]                   // the lessons' videos
    [InlineData("chirpwell", "xdg-utils")]                // the analytic form in the system browser
    [InlineData("chirpwell-server", "libicu72")]
    [InlineData("chirpwell-server", "libssl3")]
    public void What_is_loaded_or_run_by_name_is_a_dependency(string name, string package) =>
        Assert.Contains(package, DependedPackages(Deb(name)));

    [Theory]
    [InlineData("chirpwell")]
    [InlineData("chirpwell-server")]
    public void Nothing_that_only_the_tests_or_the_build_need_is_a_dependency(string name)
    {
        string[] onlyForTestsOrBuild = ["xvfb", "xauth", "libxtst6", "postgresql", "chromium", "pulseaudio", "pulseaudio-utils",
            "dbus", "dotnet-sdk-10.0", "dotnet-runtime-10.0", "aspnetcore-runtime-10.0", "espeak-ng", "lame", "lintian"];
        // Whole names are compared, so "libpulse0" is not mistaken for "pulseaudio".
        Assert.Empty(DependedPackages(Deb(name)).Intersect(onlyForTestsOrBuild));
    }

    [Fact]
    public void The_service_settings_are_a_root_only_conffile_listening_on_loopback_without_the_sample_therapist()
    {
        // Single returns the one matching line, which starts with the mode and owner checked next.
        var line = Assert.Single(Listing(packages.ServerDeb), l => l.EndsWith("./etc/chirpwell-server/chirpwell-server.env", StringComparison.Ordinal));
        Assert.StartsWith("-rw------- root/root", line);
        var conffiles = Command.Run("dpkg-deb", ["-I", packages.ServerDeb, "conffiles"]).ShouldSucceed("dpkg-deb -I conffiles").Output;
        // The whole list is compared, so a second conffile would fail the test.
        Assert.Equal(["/etc/chirpwell-server/chirpwell-server.env"], conffiles.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var settings = File.ReadAllLines(Path.Combine(packages.ServerRoot, "etc/chirpwell-server/chirpwell-server.env"));
        // With comments and blank lines left out, exactly these two settings must remain, in this
        // order.
        Assert.Equal(["CHIRPWELL_URLS=http://127.0.0.1:5080", "CHIRPWELL_Chirpwell__TherapistEmail="], settings.Where(l => l.Length > 0 && !l.StartsWith('#')));
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void Every_file_belongs_to_root_and_only_programs_and_folders_are_executable(string name)
    {
        string[] programs = name == "chirpwell"
            ? ["./usr/lib/chirpwell/Chirpwell.Desktop", "./usr/lib/chirpwell/createdump"]
            : ["./usr/lib/chirpwell-server/Chirpwell.Server", "./usr/lib/chirpwell-server/createdump"];
        var wrong = new List<string>();
        foreach (var line in Listing(Deb(name)))
        {
            // The columns are mode, owner, size, date, time and path, so the path is the sixth.
            // For a link the arrow and its target come after it and are ignored.
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var (mode, owner, path) = (parts[0], parts[1], parts[5]);
            if (owner != "root/root") wrong.Add($"{path} belongs to {owner}");
            // The arms are tried from the top, so folders and links are settled by the mode's
            // first letter before the path is looked at. A plain file under ./etc/ must be
            // readable by its owner alone.
            var expected = mode[0] switch
            {
                'd' => "drwxr-xr-x",
                'l' => "lrwxrwxrwx",
                _ when programs.Contains(path) => "-rwxr-xr-x",
                _ when path.StartsWith("./etc/", StringComparison.Ordinal) => "-rw-------",
                _ => "-rw-r--r--",
            };
            if (mode != expected) wrong.Add($"{path} is {mode}, not {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        // The loop above judges only what is listed, so a program that is absent would pass
        // unnoticed without this.
        foreach (var program in programs) Assert.Contains(Listing(Deb(name)), l => l.EndsWith(program, StringComparison.Ordinal));
    }

    /// <summary>Every package a package's Depends names, alternatives and versions aside.</summary>
    private static HashSet<string> DependedPackages(string deb) =>
        Packages.Field(deb, "Depends").Split([',', '|'])
            .Select(p => Regex.Replace(p, @"\(.*?\)|:any", "").Trim()).Where(p => p.Length > 0).ToHashSet();

    /// <summary>The installed package that holds a library the linker would find, or null.</summary>
    private static string? OwnerOf(string library)
    {
        // A line reads "libssl.so.3 (libc6,x86-64) => /lib/x86_64-linux-gnu/libssl.so.3". The
        // space after the name keeps "libssl.so.3" from matching a longer name, and the 3 skips
        // the arrow and its space.
        var path = Command.Run("ldconfig", ["-p"]).Output.Split('\n')
            .Select(l => l.Trim()).Where(l => l.StartsWith(library + " ", StringComparison.Ordinal) && l.Contains("x86-64"))
            .Select(l => l[(l.IndexOf("=> ", StringComparison.Ordinal) + 3)..]).FirstOrDefault();
        if (path == null) return null;
        // Where /lib is a link to /usr/lib, the linker and dpkg may name the same file
        // differently, so both spellings are tried: "/usr/lib/x" also as "/lib/x", and the other
        // way round.
        foreach (var candidate in new[] { path, path.StartsWith("/usr/", StringComparison.Ordinal) ? path[4..] : "/usr" + path })
        {
            var owner = Command.Run("dpkg-query", ["-S", candidate]);
            // From "libssl3:amd64: /usr/lib/..." the part before the first colon is kept, which is
            // the form DependedPackages gives.
            if (owner.Code == 0) return owner.Output.Split(':')[0].Trim();
        }
        return null;
    }

    private static bool IsElf(string file)
    {
        // A link is not examined; a target inside the package is met under its own name.
        if (new FileInfo(file).Attributes.HasFlag(FileAttributes.ReparsePoint)) return false;
        Span<byte> head = stackalloc byte[4];
        using var stream = File.OpenRead(file);
        // An ELF file starts with the byte 7F and the letters ELF. A file shorter than four bytes
        // fails the length check.
        return stream.Read(head) == 4 && head.SequenceEqual("\u007fELF"u8);
    }

    private static bool Contains(string file, string text)
    {
        // Compared as bytes, so that programs and libraries are searched as well as text files.
        var needle = Encoding.UTF8.GetBytes(text);
        var bytes = File.ReadAllBytes(file);
        return bytes.AsSpan().IndexOf(needle) >= 0;
    }
}
