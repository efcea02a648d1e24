/*
 * Round-trips seeded random pixels through PngTestEncoder and PngImage, for each row filter alone
 * and for a mix, and checks that a chunk altered after encoding is refused.
 */
namespace Pegfall.Desktop.Tests.Support;

public class PngImageTests
{
    /// <summary>
    /// Six rows let the mixed case use all five filters, with filter 0 twice.
    /// </summary>
    private const int Width = 9;
    private const int Height = 6;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-1)]
    public void Decodes_every_row_filter_back_to_the_pixels(int filter)
    {
        var pixels = new byte[Width * Height * 4];
        new Random(filter + 10).NextBytes(pixels);

        // -1: every row a different filter, as real encoders do.
        var file = PngTestEncoder.Encode(Width, Height, pixels, row => (byte)(filter >= 0 ? filter : row % 5));
        var image = PngImage.Decode(file);

        Assert.Equal((Width, Height), (image.Width, image.Height));
        Assert.Equal((Width, Height), PngImage.ReadSize(file));
        Assert.Equal(pixels, image.Rgba);
    }

    [Fact]
    public void Refuses_a_damaged_chunk()
    {
        var pixels = new byte[Width * Height * 4];
        var file = PngTestEncoder.Encode(Width, Height, pixels, _ => 0);
        // IHDR ends at byte 33 and the next length takes 33 to 36, so byte 40 is the last letter
        // of the IDAT type, which the CRC covers.
        file[40] ^= 0x55;

        Assert.Throws<InvalidDataException>(() => PngImage.Decode(file));
    }
}
