using Cellguard.Engine;
using Cellguard.Screenshots;

namespace Cellguard.Tools.Tests;

public class CompositionTests
{
    public static TheoryData<Color, Color, Color> Pixels => new()
    {
        // pure background: black over black, white over white
        { new Color(0, 0, 0), new Color(255, 255, 255), new Color(0, 0, 0, 0) },
        // an opaque colour looks the same over both
        { new Color(10, 200, 30), new Color(10, 200, 30), new Color(10, 200, 30, 255) },
        { new Color(255, 255, 255), new Color(255, 255, 255), new Color(255, 255, 255, 255) },
        // red at half opacity: 128 over black, 255/128/128 over white
        { new Color(128, 0, 0), new Color(255, 128, 128), new Color(255, 0, 0, 128) },
        // green at a quarter: only red measures the background, so the colour comes back whole
        { new Color(0, 64, 0), new Color(191, 255, 191), new Color(0, 255, 0, 64) },
        // brighter over black than over white (render noise): held at full opacity
        { new Color(40, 40, 40), new Color(20, 20, 20), new Color(37, 37, 37, 255) },
    };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void Alpha_comes_from_the_red_difference_and_the_colour_from_the_black_render(Color overBlack, Color overWhite, Color expected)
    {
        Assert.Equal(expected, TransparentComposition.ComposePixel(overBlack, overWhite));
    }

    [Fact]
    public void Whole_images_compose_pixel_by_pixel_and_ignore_the_renders_alpha()
    {
        var black = new RgbaImage(2, 2, hasAlpha: false);
        var white = new RgbaImage(2, 2, hasAlpha: false);
        white.Fill(Color.White);
        black.SetPixel(1, 0, new Color(128, 0, 0));
        white.SetPixel(1, 0, new Color(255, 128, 128));
        black.SetPixel(0, 1, new Color(10, 200, 30));
        white.SetPixel(0, 1, new Color(10, 200, 30));
        var output = new RgbaImage(2, 2);

        TransparentComposition.Compose(black, white, output);

        Assert.Equal(new Color(0, 0, 0, 0), output.GetPixel(0, 0));
        Assert.Equal(new Color(255, 0, 0, 128), output.GetPixel(1, 0));
        Assert.Equal(new Color(10, 200, 30, 255), output.GetPixel(0, 1));
        Assert.Equal(new Color(0, 0, 0, 0), output.GetPixel(1, 1));
        Assert.Throws<ArgumentException>(() => TransparentComposition.Compose(black, new RgbaImage(1, 2, false), output));
    }

    [Fact]
    public void A_png_holds_exactly_the_pixels_it_was_given()
    {
        var image = new RgbaImage(3, 2);
        image.SetPixel(0, 0, new Color(255, 0, 0, 128));
        image.SetPixel(2, 1, new Color(1, 2, 3, 4));
        image.SetPixel(1, 1, new Color(10, 200, 30));
        image.SetPixel(1, 0, new Color(9, 8, 7, 0)); // fully clear, yet its colour is kept

        var decoded = PngReader.Decode(PngFile.Encode(image));

        Assert.Equal((3, 2), (decoded.width, decoded.height));
        Assert.Equal(image.pixels, decoded.pixels);
    }
}
