/*
 * Builds a tiny ELF image in memory and checks which function addresses ElfSymbols.Functions reads
 * from it. The damaged cases cut or patch that same image, and they must give an empty result, not
 * an exception. They find the field to patch by counting back from the end, so the section headers
 * must stay last in Fixture. The final test reads the raylib library beside the test build.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tarn.Desktop.Tests;

public class ElfSymbolsTests
{
    private static readonly string[] Wanted = ["open", "close"];

    /// <summary>A 64-bit ELF file with a symbol table: "open" a function at 0x1230, "close" a data object, "seek" a function.</summary>
    private static byte[] Fixture()
    {
        // Symbols refer to names by byte offset: the leading NUL is 0, "open" starts at 1, "close"
        // at 6 and "seek" at 12. Changing a name shifts the offsets after it.
        var strings = Encoding.ASCII.GetBytes("\0open\0close\0seek\0");
        // Four entries of 24 bytes; entry 0 stays zero, as ELF reserves it for the null symbol.
        var symbols = new byte[4 * 24];
        void Symbol(int i, int name, byte type, ulong value)
        {
            var s = symbols.AsSpan(i * 24, 24);
            BinaryPrimitives.WriteUInt32LittleEndian(s, (uint)name);
            s[4] = (byte)(0x10 | type); // global binding
            BinaryPrimitives.WriteUInt64LittleEndian(s[8..], value);
        }
        // Type 2 is a function and 1 a data object. "close" is wanted but is data, "seek" is a
        // function but not wanted, so each filter is tested alone.
        Symbol(1, 1, 2, 0x1230);
        Symbol(2, 6, 1, 0x4000);
        Symbol(3, 12, 2, 0x2000);
        var stringsAt = 64;
        var symbolsAt = stringsAt + strings.Length;
        var sectionsAt = symbolsAt + symbols.Length;
        var file = new byte[sectionsAt + 3 * 64];
        "\u007fELF"u8.CopyTo(file);
        // Class 2 means 64-bit, and data encoding 1 in the next byte means little-endian.
        file[4] = 2;
        file[5] = 1;
        // The section table's offset, then its entry size and entry count.
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(0x28), (ulong)sectionsAt);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x3A), 64);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x3C), 3);
        void Section(int i, uint type, int at, int size, uint link)
        {
            var h = file.AsSpan(sectionsAt + i * 64, 64);
            BinaryPrimitives.WriteUInt32LittleEndian(h[4..], type);
            BinaryPrimitives.WriteUInt64LittleEndian(h[0x18..], (ulong)at);
            BinaryPrimitives.WriteUInt64LittleEndian(h[0x20..], (ulong)size);
            BinaryPrimitives.WriteUInt32LittleEndian(h[0x28..], link);
            BinaryPrimitives.WriteUInt64LittleEndian(h[0x38..], 24);
        }
        // Section 0 stays zero. Section 1 is the symbol table (type 2), whose link names section
        // 2, the string table (type 3).
        Section(1, 2, symbolsAt, symbols.Length, 2);
        Section(2, 3, stringsAt, strings.Length, 0);
        strings.CopyTo(file, stringsAt);
        symbols.CopyTo(file, symbolsAt);
        return file;
    }

    [Fact]
    public void FindsOnlyTheWantedFunctions()
    {
        var found = ElfSymbols.Functions(Fixture(), Wanted);
        Assert.Equal(new Dictionary<string, ulong> { ["open"] = 0x1230 }, found);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var fixture = Fixture();
        var data = new TheoryData<string, byte[]> { { "empty", [] }, { "not ELF", Encoding.ASCII.GetBytes(new string('x', 400)) } };
        // The image is 369 bytes: 10 and 63 cut into the file header, 64 leaves only that header,
        // and the last two remove or clip the string table's section header.
        foreach (var cut in new[] { 10, 63, 64, 100, fixture.Length - 64, fixture.Length - 1 })
            data.Add($"cut at {cut}", fixture[..cut]);
        var wildLink = Fixture();
        // Two headers back from the end is section 1; 0x28 is its link field.
        BinaryPrimitives.WriteUInt32LittleEndian(wildLink.AsSpan(wildLink.Length - 2 * 64 + 0x28), 999);
        data.Add("symbol table linked to a section that is not there", wildLink);
        var wildSize = Fixture();
        // Adding the table's offset to this size wraps around in 64 bits, so a bounds check on the
        // plain sum would miss it.
        BinaryPrimitives.WriteUInt64LittleEndian(wildSize.AsSpan(wildSize.Length - 2 * 64 + 0x20), ulong.MaxValue);
        data.Add("symbol table larger than the file", wildSize);
        var bigEndian = Fixture();
        bigEndian[5] = 2;
        data.Add("big-endian", bigEndian);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedOrForeignFileNamesNothing(string why, byte[] file)
    {
        Assert.True(ElfSymbols.Functions(file, Wanted).Count == 0, why);
    }

    [Fact]
    public void TheShippedWindowLibraryNamesItsInputCallbackSetters()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        string[] names = ["GetWindowHandle", "PollInputEvents", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetKeyCallback"];
        var found = ElfSymbols.Functions(File.ReadAllBytes(library), names);
        Assert.Equal(names.Order(), found.Keys.Order());
        // Distinct addresses rule out one symbol's value being returned for several names.
        Assert.Equal(names.Length, found.Values.Distinct().Count());
    }
}
