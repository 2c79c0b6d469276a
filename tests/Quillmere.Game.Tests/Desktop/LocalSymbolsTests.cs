/*
 * Checks the lookup of symbols inside a native library: Find against the loaded raylib library,
 * Read against hand-made bytes. Read answers null for bytes that are not a 64-bit ELF, and an
 * empty result for an ELF in which it finds nothing.
 */
using System.Runtime.InteropServices;
using Quillmere.Desktop;
using Raylib_cs;

namespace Quillmere.GameTests;

public sealed class LocalSymbolsTests
{
    [Fact]
    public void The_window_librarys_button_handler_setter_is_found_inside_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A build of the window library without its symbol table would lose quick clicks again.
        Assert.True(NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library));
        var found = LocalSymbols.Find(library, "InitWindow", ["glfwGetCurrentContext", "glfwSetMouseButtonCallback"]);
        Assert.NotNull(found);
        Assert.All(found!.Values, address => Assert.NotEqual(0, address));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F', 1, 1 })] // 32-bit
    [InlineData(new byte[] { 0x4D, 0x5A, 0x90, 0x00 })]                      // a Windows program
    public void A_file_that_is_not_a_64_bit_ELF_gives_nothing(byte[] file)
    {
        // The 64 zero bytes make each sample at least as long as an ELF64 header, so the leading
        // bytes decide and not the length.
        var padded = file.Concat(new byte[64]).ToArray();
        Assert.Null(LocalSymbols.Read(padded, new HashSet<string> { "InitWindow" }));
    }

    [Fact]
    public void A_section_table_that_runs_past_the_file_finds_nothing_rather_than_failing()
    {
        var elf = new byte[64];
        elf[0] = 0x7F; elf[1] = (byte)'E'; elf[2] = (byte)'L'; elf[3] = (byte)'F'; elf[4] = 2; elf[5] = 1;
        // The header puts the section table at byte 1,000,000 of a 64-byte file, with 40 entries
        // of 64 bytes each.
        BitConverter.GetBytes(1_000_000UL).CopyTo(elf, 0x28);
        BitConverter.GetBytes((ushort)64).CopyTo(elf, 0x3A);
        BitConverter.GetBytes((ushort)40).CopyTo(elf, 0x3C);
        Assert.Empty(LocalSymbols.Read(elf, new HashSet<string> { "InitWindow" })!);
    }
}
