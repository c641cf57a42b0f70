namespace Wordfall.Tests.Content;

/// <summary>The shipped fonts are real TrueType files and carry their licences.</summary>
public sealed class FontFilesTests
{
    [Theory]
    [InlineData("Comfortaa-Bold.ttf", "Comfortaa-OFL.txt", "SIL OPEN FONT LICENSE Version 1.1")]
    [InlineData("DejaVuSans-Bold.ttf", "DejaVu-LICENSE.txt", "Bitstream Vera")]
    public void Font_is_a_TrueType_file_with_its_licence_beside_it(string font, string licence, string licenceMark)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(ContentFiles.Fonts, font));

        // TrueType outlines start with the version tag 0x00010000.
        Assert.True(bytes.Length > 10_000, $"{font} is only {bytes.Length} bytes");
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, bytes[..4]);
        Assert.Contains(licenceMark, ContentFiles.ReadText(Path.Combine(ContentFiles.Fonts, licence)));
    }
}
