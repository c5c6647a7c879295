/*
 * Checks that the bytes from Utf8Text.Encode, read up to the first zero, decode to the same text
 * for ASCII, Japanese, empty and long input.
 */
using System.Text;
using TruckGame.Desktop.Rendering;

namespace TruckGame.Desktop.Tests.Rendering;

[Collection(SharedEngine.Name)]
public sealed class Utf8TextTests
{
    [Theory]
    [InlineData("57km/h / GAS:93")]
    [InlineData("トラック 100%")]
    [InlineData("")]
    public void Encode_IsUtf8_WithAClosingZero(string text)
    {
        var bytes = Utf8Text.Encode(text);
        // With no zero in the array IndexOf gives -1 and GetString throws, so a missing terminator
        // fails the test too.
        int end = Array.IndexOf(bytes, (byte)0);
        Assert.Equal(text, Encoding.UTF8.GetString(bytes, 0, end));
    }

    [Fact]
    public void Encode_LongText_IsWhole()
    {
        var text = new string('x', 2000) + "end";
        var bytes = Utf8Text.Encode(text);
        Assert.Equal(text, Encoding.UTF8.GetString(bytes, 0, Array.IndexOf(bytes, (byte)0)));
    }
}
