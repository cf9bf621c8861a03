/*
 * Checks the archives a packaging step has already written, one per platform, by reading them
 * rather than running them. Read unpacks a .zip or .tar.gz into a dictionary keyed by the path
 * below the archive's top folder, keeping just the start of each file. The theory compares that
 * key set with an exact list, then inspects headers, text and the executable bit. Format and
 * PeSubsystem read the binary headers out of those kept bytes. Without the folder variable the
 * attribute at the end skips the whole theory.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Reflection;
using System.Text;

namespace Seafang.Desktop.Tests;

/// <summary>
/// The player's downloads tools/package made (SEAFANG_PACKAGES names their folder, as .ci/run does): what each holds
/// and that its executable and native library are built for its platform. Windows and macOS builds cannot run here.
/// </summary>
public sealed class PackageTests
{
    /// <summary>
    /// Read once, when the class is initialised. The theory uses it with a null-forgiving operator,
    /// which holds because PackageTheoryAttribute skips the test when it is null or empty.
    /// </summary>
    private static readonly string? s_dist = Environment.GetEnvironmentVariable("SEAFANG_PACKAGES");

    /// <summary>
    /// Taken from this test assembly, so the tests must be built with the same version string as
    /// the archives, or the file names will not match.
    /// </summary>
    private static string Version =>
        typeof(PackageTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    [PackageTheory]
    [InlineData("linux-x64", "Seafang", "libraylib.so")]
    [InlineData("win-x64", "Seafang.exe", "raylib.dll")]
    [InlineData("osx-arm64", "Seafang", "libraylib.dylib")]
    public void TheDownloadHoldsAPlayableBuildForItsPlatform(string rid, string exe, string native)
    {
        var name = $"seafang-{Version}-{rid}";
        // The slash ends the prefix that Read both demands of each entry and cuts off, so the keys
        // come out relative, such as "licenses/NOTICES.txt".
        var files = Read(Path.Combine(s_dist!, name + (rid == "win-x64" ? ".zip" : ".tar.gz")), name + "/");

        var expected = new List<string>
        {
            exe, native, "README.txt", "licenses/NOTICES.txt", "licenses/dotnet-LICENSE.txt", "licenses/dotnet-THIRD-PARTY-NOTICES.txt",
            "fonts/DejaVuSans.ttf", "fonts/DejaVuSans-Bold.ttf", "licenses/DejaVu-LICENSE.txt",
        };
        if (rid == "linux-x64")
        {
            expected.AddRange(["install.sh", "seafang.desktop", "seafang.svg"]);
        }

        // This is equality, not containment: a stray extra file fails just as a missing one does.
        // Both sides are sorted because the dictionary follows the archive's own order.
        Assert.Equal(expected.Order(StringComparer.Ordinal), files.Keys.Order(StringComparer.Ordinal));
        // Format answers with the same strings as the rid values, or with the leading bytes in
        // hex, so a mismatch shows what was found.
        Assert.Equal(rid, Format(files[exe].Head));
        Assert.Equal(rid, Format(files[native].Head));
        // Size is the entry's full length in the archive, not the length of the shortened Head.
        Assert.True(files[exe].Size > 1_000_000, $"{exe} is only {files[exe].Size} bytes");

        var readme = files["README.txt"].Text;
        Assert.Contains("Seafang " + Version, readme);
        Assert.Contains(".local/share/seafang", readme);
        Assert.Contains("--uninstall", readme);
        Assert.Contains("raylib", files["licenses/NOTICES.txt"].Text);
        Assert.Contains("MIT", files["licenses/dotnet-LICENSE.txt"].Text);

        // the text needs no font from the system: a TrueType face and its bold travel with the game, licence beside
        foreach (var face in new[] { "fonts/DejaVuSans.ttf", "fonts/DejaVuSans-Bold.ttf" })
        {
            Assert.True(files[face].Head.AsSpan(0, 4).SequenceEqual(new byte[] { 0, 1, 0, 0 }), $"{face} is not a TrueType font");
        }

        Assert.Contains("Bitstream", files["licenses/DejaVu-LICENSE.txt"].Text);
        Assert.Contains("DejaVu", files["licenses/NOTICES.txt"].Text);
        if (rid == "win-x64")
        {
            // the player's Windows build opens no console window beside the game
            Assert.Equal(2, PeSubsystem(files[exe].Head));
            Assert.Contains("\r\n", readme);
        }
        else
        {
            // Only tar entries carry a Unix mode; Read marks each zip entry as not executable, so
            // this check must stay out of the Windows branch.
            Assert.True(files[exe].Executable, $"{exe} is not executable");
        }

        if (rid == "linux-x64")
        {
            Assert.True(files["install.sh"].Executable);
            Assert.Contains("Exec=seafang", files["seafang.desktop"].Text);
            Assert.Contains("Icon=seafang", files["seafang.desktop"].Text);
            Assert.StartsWith("<svg", files["seafang.svg"].Text);
        }
    }

    /// <summary>
    /// Head holds at most the first 64 KiB. Text is decoded from Head, and is empty for files of
    /// 512 KiB or more.
    /// </summary>
    private sealed record Entry(long Size, byte[] Head, bool Executable, string Text);

    /// <summary>Each file under the archive's one top folder: its size, first bytes, mode and (small ones) text.</summary>
    private static Dictionary<string, Entry> Read(string archive, string top)
    {
        Assert.True(File.Exists(archive), $"no {archive}: run tools/package first");
        var files = new Dictionary<string, Entry>(StringComparer.Ordinal);
        void Add(string path, long size, Stream data, bool executable)
        {
            Assert.StartsWith(top, path);
            // A 200-byte file gives a 200-byte head and a 3 MB file one of 65,536 bytes.
            // ReadExactly throws if the stream ends before that.
            var head = new byte[Math.Min(size, 64 * 1024)];
            data.ReadExactly(head);
            // Dictionary.Add throws on a repeated path, so an archive holding the same file twice
            // fails here.
            files.Add(path[top.Length..], new Entry(size, head, executable, size < 512 * 1024 ? Encoding.UTF8.GetString(head) : ""));
        }

        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(archive);
            // Folders appear in a zip as entries whose name ends in a slash; they hold no data and
            // are left out.
            foreach (var e in zip.Entries.Where(static e => !e.FullName.EndsWith('/')))
            {
                using var s = e.Open();
                Add(e.FullName, e.Length, s, executable: false);
            }
        }
        else
        {
            using var gz = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
            using var tar = new TarReader(gz);
            // The gzip stream only runs forward, so each entry's data has to be read before the
            // next entry is asked for.
            while (tar.GetNextEntry() is { } e)
            {
                if (e.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
                {
                    Add(e.Name, e.Length, e.DataStream!, (e.Mode & UnixFileMode.UserExecute) != 0);
                }
                else
                {
                    // Folders are passed over, but any other kind of entry, such as a symbolic
                    // link, fails the test.
                    Assert.Equal(TarEntryType.Directory, e.EntryType);
                }
            }
        }

        return files;
    }

    /// <summary>The platform a binary is built for, from its header: ELF x86-64, PE x86-64 or Mach-O arm64.</summary>
    private static string Format(byte[] head)
    {
        // Byte 4 of an ELF header is the class, where 2 means 64-bit, and the 16-bit field at
        // offset 18 is the machine.
        if (head.AsSpan(0, 4).SequenceEqual("\u007fELF"u8) && head[4] == 2 && BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(18)) == 0x3E)
        {
            return "linux-x64";
        }

        if (head[0] == 'M' && head[1] == 'Z')
        {
            // Offset 0x3C of the DOS header holds the position of the PE signature. That position
            // must lie within the kept 64 KiB, or the slice throws.
            var pe = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(0x3C));
            if (head.AsSpan(pe, 4).SequenceEqual("PE\0\0"u8) && BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(pe + 4)) == 0x8664)
            {
                return "win-x64";
            }
        }

        // MH_MAGIC_64 with CPU_TYPE_ARM64
        if (BinaryPrimitives.ReadUInt32LittleEndian(head) == 0xFEEDFACF && BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4)) == 0x0100000C)
        {
            return "osx-arm64";
        }

        return "unknown: " + Convert.ToHexString(head.AsSpan(0, 8));
    }

    /// <summary>
    /// Adds the 4-byte signature and 20-byte COFF header, then 68 bytes into the optional header,
    /// where the subsystem stands: with the signature at 128 it reads at 220. Value 2 is a GUI
    /// program and 3 a console one. It does not check the signature itself, so call it after Format
    /// has recognised the file.
    /// </summary>
    private static int PeSubsystem(byte[] head)
    {
        var pe = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(0x3C));
        return BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(pe + 24 + 68));
    }

    /// <summary>Runs where SEAFANG_PACKAGES names the folder of the downloads, else is reported as skipped.</summary>
    private sealed class PackageTheoryAttribute : TheoryAttribute
    {
        public PackageTheoryAttribute()
        {
            if (string.IsNullOrEmpty(s_dist))
            {
                Skip = "SEAFANG_PACKAGES is not set (.ci/run sets it after tools/package)";
            }
        }
    }
}
