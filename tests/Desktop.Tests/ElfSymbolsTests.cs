using Desktop.Input;

namespace Desktop.Tests;

/// <summary>Finding the window library's symbols in the Raylib library file, whole or damaged.</summary>
public class ElfSymbolsTests
{
    private const string Anchor = "InitWindow", Setter = "glfwSetMouseButtonCallback";

    private static string RaylibFile() =>
        Directory.GetFiles(AppContext.BaseDirectory, "libraylib.so*", SearchOption.AllDirectories)
            .First(f => f.Contains("linux-x64", StringComparison.Ordinal));

    [Fact]
    public void The_whole_library_names_both_symbols()
    {
        var symbols = ElfSymbols.Find(RaylibFile(), Anchor, Setter);
        Assert.True(symbols.ContainsKey(Anchor) && symbols.ContainsKey(Setter));
    }

    [Theory]
    [InlineData(64)]        // the file header only: the section headers lie beyond the end
    [InlineData(100_000)]   // cut inside the code
    public void A_truncated_library_gives_no_symbols_instead_of_throwing(int keptBytes)
    {
        var cut = Path.Combine(Directory.CreateTempSubdirectory("elf-").FullName, "libraylib.so");
        try
        {
            using (var source = File.OpenRead(RaylibFile()))
            using (var target = File.Create(cut))
            {
                var head = new byte[keptBytes];
                source.ReadExactly(head);
                target.Write(head);
            }
            Assert.Empty(ElfSymbols.Find(cut, Anchor, Setter));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(cut)!, recursive: true);
        }
    }
}
