/*
 * Checks ElfSymbols.Functions, which takes the bytes of an ELF file and a list of names and gives
 * back the offsets of the functions found, or null for a broken image. The tests read the Linux
 * raylib library from the build output as plain bytes, so the lookup itself can be tested on other
 * systems. Only the comparison with the loaded library needs Linux.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TruckGame.Desktop.Tests.Input;

[Collection(SharedEngine.Name)]
public sealed class ElfSymbolsTests
{
    private static readonly string[] Names = ["glfwSetMouseButtonCallback", "InitWindow", "PollInputEvents"];

    private static string RaylibFile => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void ShippedRaylib_NamesGlfwsSetterAndItsExportsAtTheOffsetsTheLoaderUses()
    {
        Assert.True(File.Exists(RaylibFile), RaylibFile);
        var offsets = ElfSymbols.Functions(File.ReadAllBytes(RaylibFile), Names);

        Assert.NotNull(offsets);
        Assert.Equal(Names.Order(StringComparer.Ordinal), offsets.Keys.Order(StringComparer.Ordinal));
        if (!OperatingSystem.IsLinux()) return;
        // Two exports lie as far apart in memory as in the table: the offsets are load-address relative.
        Assert.True(NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library));
        // The load address is in both exports and cancels out: (base + p) - (base + i) = p - i,
        // which the offsets from the file must match.
        long apart = NativeLibrary.GetExport(library, "PollInputEvents") - NativeLibrary.GetExport(library, "InitWindow");
        Assert.Equal(apart, (long)offsets["PollInputEvents"] - (long)offsets["InitWindow"]);
    }

    [Fact]
    public void UnknownNames_AreLeftOut()
    {
        var offsets = ElfSymbols.Functions(File.ReadAllBytes(RaylibFile), ["InitWindow", "NoSuchFunction"]);
        Assert.NotNull(offsets);
        Assert.Equal(["InitWindow"], offsets.Keys);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not ELF")]
    [InlineData("32-bit")]
    [InlineData("cut short")]
    [InlineData("section table past the end")]
    public void BrokenImage_GivesNull(string fault)
    {
        byte[] image = File.ReadAllBytes(RaylibFile);
        // The last three start from the real image and spoil one thing each: byte 4 is the ELF
        // class, where 1 means 32-bit, and the eight bytes at 0x28 hold the section table's
        // offset.
        byte[] broken = fault switch
        {
            "empty" => [],
            "not ELF" => [.. "MZ not an ELF file"u8, .. new byte[100]],
            "32-bit" => [.. image[..4], 1, .. image[5..200]],
            "cut short" => image[..(image.Length / 2)],
            _ => [.. image[..0x28], .. BitConverter.GetBytes(long.MaxValue), .. image[0x30..200]],
        };
        Assert.Null(ElfSymbols.Functions(broken, Names));
    }
}
