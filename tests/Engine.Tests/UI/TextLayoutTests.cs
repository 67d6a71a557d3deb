/*
 * Checks how a text turns into positioned lines and glyphs: wrapping, alignment, best fit,
 * truncation, odd input, missing glyphs and reuse of the result. Each test builds a headless
 * UiTestScene, makes a text of known size through MakeText and inspects what ComputeLayout
 * returns. Expected numbers follow from the fixed fallback metrics, so no font file is needed. The
 * missing-glyph test installs its own provider, OneFace, which hands out a SparseFace whose
 * character set the test controls.
 */
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Engine.Tests.UI;

/// <summary>Layouts with the fallback metrics: at size 10 a letter advances 5.5, a space 3, an East Asian character 10.</summary>
public class TextLayoutTests
{
    private static Text MakeText(UiTestScene scene, string value, float width, float height, float size = 10f)
    {
        var text = UiFactory.CreateText("Label", scene.Canvas.Transform, value, size, TextAnchor.UpperLeft);
        text.RectTransform!.SizeDelta = new Vector2(width, height);
        return text;
    }

    /// <summary>
    /// Goes by TotalLineCount, not LineCount, which the truncation test shows to stop at the lines
    /// that fit whole. An empty last line is kept, so "a\n" gives "a|".
    /// </summary>
    private static string Lines(TextLayout layout) => string.Join("|", Enumerable.Range(0, layout.TotalLineCount).Select(layout.GetLineText));

    /// <summary>
    /// Widths at size 10: "aaaa bbbb" is 8 × 5.5 + 3 = 47, which fits 50 but not 40. Adding " cc"
    /// makes 61, just over 60. Of ten joined letters five take 27.5 and a sixth would make 33, over
    /// 30. Three East Asian characters take 30, and a fourth would pass 35.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb", 50f, HorizontalWrapMode.Wrap, "aaaa bbbb")]
    [InlineData("aaaa bbbb", 40f, HorizontalWrapMode.Wrap, "aaaa|bbbb")]
    [InlineData("aaaa bbbb cc", 60f, HorizontalWrapMode.Wrap, "aaaa bbbb|cc")]
    [InlineData("aaaaaaaaaa", 30f, HorizontalWrapMode.Wrap, "aaaaa|aaaaa")]
    [InlineData("well-known", 40f, HorizontalWrapMode.Wrap, "well-|known")]
    [InlineData("日本語テキスト", 35f, HorizontalWrapMode.Wrap, "日本語|テキス|ト")]
    [InlineData("Level 1\nTime 03:19", 500f, HorizontalWrapMode.Wrap, "Level 1|Time 03:19")]
    [InlineData("a\n", 500f, HorizontalWrapMode.Wrap, "a|")]
    [InlineData("aaaa bbbb", 10f, HorizontalWrapMode.Overflow, "aaaa bbbb")]
    [InlineData("", 10f, HorizontalWrapMode.Wrap, "")]
    public void Lines_break_between_words_and_inside_a_word_only_when_it_alone_is_too_wide(
        string value, float width, HorizontalWrapMode wrap, string expected)
    {
        using var scene = new UiTestScene();
        var text = MakeText(scene, value, width, 1000f);
        text.HorizontalOverflow = wrap;
        Assert.Equal(expected, Lines(text.ComputeLayout()));
    }

    // "ab" is 11 units wide and 10 high in a 100×30 rectangle whose lower-left corner is at (-50, -15).
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 15f)]
    [InlineData(TextAnchor.MiddleCenter, -5.5f, 5f)]
    [InlineData(TextAnchor.LowerRight, 39f, -5f)]
    [InlineData(TextAnchor.UpperRight, 39f, 15f)]
    [InlineData(TextAnchor.LowerLeft, -50f, -5f)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAnchor alignment, float firstX, float lineTop)
    {
        using var scene = new UiTestScene();
        var text = MakeText(scene, "ab", 100f, 30f);
        text.Alignment = alignment;
        // X is the glyph's left edge and y grows upwards from the rectangle's centre. Centred, the
        // line starts at -11 / 2 = -5.5 with its top at 10 / 2 = 5; at the lower right it starts
        // at 50 - 11 = 39 with its top at -15 + 10 = -5.
        var glyph = text.ComputeLayout().Glyphs[0];
        Assert.Equal(firstX, glyph.X, 3);
        Assert.Equal(lineTop, glyph.LineTop, 3);
    }

    /// <summary>
    /// On one line the text is 4.7 times the font size wide. In the 50×20 box size 10 gives 47 and
    /// fits, while 11 gives 51.7 and two lines of it are 22 high. In the 200×20 box the height
    /// decides: at 20 the width is only 94.
    /// </summary>
    [Theory]
    [InlineData(50f, 20f, 10f, 1)]   // at 11 the line is too wide and two lines are too high
    [InlineData(200f, 20f, 20f, 1)]  // one line, as tall as the box
    [InlineData(4f, 4f, 5f, 0)]      // nothing fits: the smallest size, and no whole line shows
    public void Best_fit_picks_the_largest_whole_size_that_fits(float width, float height, float size, int lines)
    {
        using var scene = new UiTestScene();
        var text = MakeText(scene, "aaaa bbbb", width, height);
        text.BestFit = true;
        text.MinSize = 5f;
        text.MaxSize = 40f;
        var layout = text.ComputeLayout();
        Assert.Equal(size, layout.FontSize);
        Assert.Equal(lines, layout.LineCount);
    }

    [Fact]
    public void Lines_that_do_not_fit_whole_are_truncated_unless_vertical_overflow_is_allowed()
    {
        using var scene = new UiTestScene();
        // A height of 25 holds two lines of 10 and half of a third. Only "three" contains an 'h',
        // so that letter's absence shows that the cut line leaves no glyphs behind.
        var text = MakeText(scene, "one\ntwo\nthree", 100f, 25f);
        var layout = text.ComputeLayout();
        Assert.Equal(2, layout.LineCount);
        Assert.True(layout.Truncated);
        Assert.DoesNotContain(layout.Glyphs.ToArray(), g => g.Codepoint == 'h');

        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, text.ComputeLayout().LineCount);
    }

    /// <summary>
    /// Pairs a string with the glyph count expected of it. Spaces yield no glyph, so 5000 pairs of
    /// emoji and space give 5000, and each emoji counts once although it takes two chars. The
    /// million letters stop at the layouter's own limit.
    /// </summary>
    public static TheoryData<string, int> BadStrings => new()
    {
        { "\uD800abc", 4 },             // a lone surrogate becomes U+FFFD
        { "a\u0001\u0007b\r", 2 },      // control characters are dropped
        { "a\u200Db", 2 },              // format characters take no room
        { "e\u0301", 2 },               // a combining mark is its own glyph of no width
        { new string('x', 1_000_000), TextLayouter.MaxCodepoints },
        { string.Concat(Enumerable.Repeat("😀 ", 5000)), 5000 },
    };

    [Theory]
    [MemberData(nameof(BadStrings))]
    public void Any_string_lays_out_without_failing(string value, int glyphs)
    {
        using var scene = new UiTestScene();
        var text = MakeText(scene, value, 300f, 100000f);
        // With overflow allowed the height cannot cut lines, so the count shows only what was
        // dropped or capped.
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        var layout = text.ComputeLayout();
        Assert.Equal(glyphs, layout.Glyphs.Length);
        if (value.Length > TextLayouter.MaxCodepoints) Assert.True(layout.Truncated);
        Assert.All(layout.Glyphs.ToArray(), g => Assert.True(float.IsFinite(g.X) && float.IsFinite(g.LineTop)));
    }

    [Fact]
    public void Glyphs_the_face_lacks_are_drawn_as_the_replacement_character_or_a_question_mark()
    {
        using var scene = new UiTestScene();
        // The face has both substitutes but no 'x'. U+FFFD is preferred, and '?' serves once the
        // face lacks U+FFFD too.
        var face = new SparseFace("abc?\uFFFD");
        scene.Engine.Ui.Fonts.SetProvider(new OneFace(face));
        var text = MakeText(scene, "axb", 100f, 20f);
        Assert.Equal([(int)'a', 0xFFFD, (int)'b'], text.ComputeLayout().Glyphs.ToArray().Select(g => g.Codepoint));

        face.Has = "abc?";
        scene.Engine.Ui.Fonts.SetProvider(new OneFace(face)); // a new provider makes texts lay out again
        Assert.Equal([(int)'a', (int)'?', (int)'b'], text.ComputeLayout().Glyphs.ToArray().Select(g => g.Codepoint));
    }

    [Fact]
    public void The_layout_is_reused_until_something_it_depends_on_changes()
    {
        using var scene = new UiTestScene();
        var text = MakeText(scene, "Time 00:00", 200f, 30f);
        var first = text.ComputeLayout();
        int glyphs = first.Glyphs.Length;
        text.Value = "Time " + "00:00"; // equal text, new string
        Assert.Same(first, text.ComputeLayout());
        Assert.Equal(glyphs, first.Glyphs.Length);
        text.Value = "Time 03:19";
        // The four letters of "Time" are glyphs 0 to 3 and '0' is 4, so '3' is glyph 5 although it
        // stands at index 6 in the string.
        Assert.Equal('3', text.ComputeLayout().Glyphs[5].Codepoint); // spaces are not glyphs
        // A size that is not a number is ignored, and the text keeps the 10 it had.
        text.FontSize = float.NaN;
        Assert.Equal(10f, text.FontSize);
    }

    private sealed class SparseFace(string has) : IFontFace
    {
        public string Has { get; set; } = has;
        public string Name => "sparse";
        public float LineHeight => 1f;

        /// <summary>
        /// The result alone tells whether the character exists; the advance is 0.5 either way. The
        /// cast keeps the low 16 bits, which is enough for the characters used here.
        /// </summary>
        public bool TryGetAdvance(int codepoint, out float advance)
        {
            advance = 0.5f;
            return Has.Contains((char)codepoint);
        }
    }

    /// <summary>
    /// Returns the same face for each family name, null included, so the text's own font setting
    /// has no influence.
    /// </summary>
    private sealed class OneFace(IFontFace face) : IFontProvider
    {
        public IFontFace Resolve(string? family) => face;
    }
}
