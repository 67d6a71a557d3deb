/*
 * Checks what a system font has to pass before text is drawn with it: the family name, the first
 * bytes of the file and the glyph advances of the loaded face. The name and header tests call
 * static checks on fixed inputs and need no font installed. The last test goes through Locate,
 * Read and FromFile in that order, and its own fact attribute skips it where Locate finds nothing.
 */
using TruckTrials.Engine.Backends.Raylib;

namespace TruckTrials.Engine.Tests.UI;

public class SystemFontTests
{
    [Theory]
    [InlineData("DejaVu Sans", true)]
    [InlineData("Noto_Sans-Bold 2", true)]
    [InlineData("-v", false)]                  // would read as a flag
    [InlineData("sans:style=Bold", false)]     // fontconfig pattern syntax
    [InlineData("../../etc/passwd", false)]
    [InlineData("Sans\n--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_plain_family_names_reach_fontconfig(string? family, bool accepted)
        => Assert.Equal(accepted, SystemFontLocator.IsSafeFamily(family));

    /// <summary>
    /// Length counts as well as the signature: the 4-byte head repeats the 0, 1, 0, 0 of the first
    /// accepted one and is still refused.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, true)]
    [InlineData(new byte[] { (byte)'O', (byte)'T', (byte)'T', (byte)'O', 0, 0, 0, 0, 0, 0, 0, 0 }, true)]
    [InlineData(new byte[] { (byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 0, 0, 0, 0, 0, 0, 0 }, false)]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0, 0, 0, 0, 0, 0, 0, 0 }, false)]
    [InlineData(new byte[] { 0, 1, 0, 0 }, false)]
    public void Only_TrueType_and_OpenType_files_are_loaded(byte[] head, bool accepted)
        => Assert.Equal(accepted, SystemFontLocator.IsFontFile(head));

    [SystemFontFact]
    public void The_system_face_measures_glyphs_and_reports_the_ones_it_lacks()
    {
        // The null-forgiving mark rests on SystemFontFact, which skips the test when this same
        // call returns null.
        string path = SystemFontLocator.Locate(null)!;
        var data = SystemFontLocator.Read(path);
        Assert.NotNull(data);
        using var face = RaylibFontFace.FromFile("system", data, Path.GetExtension(path));

        Assert.True(face.TryGetAdvance('W', out float w));
        Assert.True(face.TryGetAdvance('i', out float i));
        Assert.True(w > i && i > 0f && w < 1.5f);
        Assert.True(face.TryGetAdvance(' ', out float space) && space > 0f);
        Assert.False(face.TryGetAdvance(0x10FFFD, out _)); // a private-use codepoint no font draws
        Assert.False(face.TryGetAdvance(0x0007, out _));
    }
}

/// <summary>A test that needs a font file on the machine: skipped where there is none.</summary>
public sealed class SystemFontFactAttribute : FactAttribute
{
    public SystemFontFactAttribute()
    {
        // Setting Skip makes xUnit report the test as skipped, with this reason, instead of
        // running it.
        if (SystemFontLocator.Locate(null) is null) Skip = "no TrueType font installed";
    }
}
