/*
 * Runs SaveFileReader.ReadAllText on real files, links and folders, and pins which are read and
 * which exception the others raise. A path with nothing behind it gives FileNotFoundException,
 * while an oversized file or a folder gives UnreadableFileException. xUnit creates a new instance
 * of the class for each test case, so each works in its own temporary folder, which Dispose
 * deletes with its contents.
 */
using System.Text;

namespace Engine.Tests.Storage;

/// <summary>Save files are read whole only when they are regular files of a sane size; links to such files are followed.</summary>
public sealed class SaveFileReaderTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("mb-reader-");

    private string PathOf(string name) => Path.Combine(_folder.FullName, name);

    public void Dispose() => _folder.Delete(recursive: true);

    [Theory]
    [InlineData("plain", "{ \"economy\": 5 }")]
    [InlineData("byte-order mark", "{ \"金币\": 5 }")]
    [InlineData("link to a file", "{ \"sceneLevel\": 2 }")]
    public void A_regular_file_or_a_link_to_one_is_read_as_its_text(string form, string text)
    {
        string path = PathOf("save.json");
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        // The expected text has no byte-order mark, so the reader must strip these leading bytes.
        if (form == "byte-order mark") bytes = [.. Encoding.UTF8.Preamble, .. bytes];
        // In the link case the bytes go to elsewhere.json, and save.json exists only as a link to
        // it.
        File.WriteAllBytes(form == "link to a file" ? PathOf("elsewhere.json") : path, bytes);
        if (form == "link to a file") File.CreateSymbolicLink(path, PathOf("elsewhere.json"));

        Assert.Equal(text, SaveFileReader.ReadAllText(path));
    }

    [Fact]
    public void A_file_of_the_largest_size_is_read_and_one_byte_more_is_refused_with_a_message_naming_it()
    {
        string largest = PathOf("largest.json"), over = PathOf("over.json");
        using (var file = File.Create(largest)) file.SetLength(SaveFileReader.MaximumBytes);
        using (var file = File.Create(over)) file.SetLength(SaveFileReader.MaximumBytes + 1);

        // SetLength leaves the file full of zero bytes, and each decodes to one character, so the
        // character count equals the byte count.
        Assert.Equal(SaveFileReader.MaximumBytes, SaveFileReader.ReadAllText(largest).Length);
        var refused = Assert.Throws<UnreadableFileException>(() => SaveFileReader.ReadAllText(over));
        Assert.StartsWith(over + " holds more than 16,777,216 bytes", refused.Message);
    }

    [Fact]
    public void Nothing_there_is_a_missing_file_and_a_folder_is_refused()
    {
        Directory.CreateDirectory(PathOf("folder.json"));
        // The link exists but its target does not; this must count as missing, not as refused.
        File.CreateSymbolicLink(PathOf("dangling.json"), PathOf("gone.json"));

        Assert.Throws<FileNotFoundException>(() => SaveFileReader.ReadAllText(PathOf("missing.json")));
        Assert.Throws<FileNotFoundException>(() => SaveFileReader.ReadAllText(PathOf("dangling.json")));
        var refused = Assert.Throws<UnreadableFileException>(() => SaveFileReader.ReadAllText(PathOf("folder.json")));
        Assert.Equal($"{PathOf("folder.json")} is a folder, not a regular file, and is not read.", refused.Message);
    }
}
