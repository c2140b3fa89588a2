/*
 * Checks how TextLayout.Lay splits text into lines and places them in a box, using a fake measure
 * so that expected positions can be worked out by hand. Lay returns ranges into the source text,
 * which Texts turns back into strings.
 */
using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

public class TextLayoutTests
{
    // Every character 10 wide: a line's width is ten times its length.
    static float Mono(string s, int start, int length) => length * 10f;

    static List<TextLayout.Line> Lay(string text, float width, bool wrap, TextAnchor align)
    {
        var lines = new List<TextLayout.Line>();
        TextLayout.Lay(text, width, 100f, 20f, wrap, align, Mono, lines);
        return lines;
    }

    static string[] Texts(string text, List<TextLayout.Line> lines) => lines.Select(l => text.Substring(l.start, l.length)).ToArray();

    [Theory]
    [InlineData(TextAnchor.UpperLeft, new[] { 0f, 0f })]
    [InlineData(TextAnchor.MiddleCenter, new[] { 55f, 30f })]
    [InlineData(TextAnchor.LowerRight, new[] { 110f, 60f })]
    public void Each_line_is_placed_by_the_alignment_on_its_own(TextAnchor align, float[] xs)
    {
        // The lines are 50 and 100 wide in a box of 160: centred, they start at (160 - 50) / 2 =
        // 55 and (160 - 100) / 2 = 30.
        var lines = Lay("LEVEL\nCOMPLETED!", 160f, false, align);
        Assert.Equal(xs, lines.Select(l => l.x).ToArray());
        // Two lines take 40 of the 100, leaving 60 above them at the bottom and half of that in
        // the middle.
        float top = align switch { TextAnchor.UpperLeft => 0f, TextAnchor.MiddleCenter => 30f, _ => 60f };
        Assert.Equal(new[] { top, top + 20f }, lines.Select(l => l.y).ToArray());
    }

    [Theory]
    [InlineData("watch a short video to go on", 120f, new[] { "watch a", "short video", "to go on" })]
    [InlineData("a supercalifragilistic word", 100f, new[] { "a", "supercalifragilistic", "word" })]
    [InlineData("fits in one", 200f, new[] { "fits in one" })]
    [InlineData("two  spaces here", 70f, new[] { "two", "spaces", "here" })]
    public void Wrapping_breaks_at_spaces_to_stay_inside_the_box(string text, float width, string[] expected)
    {
        var lines = Lay(text, width, true, TextAnchor.UpperLeft);
        Assert.Equal(expected, Texts(text, lines));
        // Lines of a single word are exempt, since a word wider than the box stays whole and
        // sticks out.
        Assert.All(lines.Where(l => l.length > 1 && text.Substring(l.start, l.length).Contains(' ')), l => Assert.True(l.width <= width));
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_whole()
    {
        var lines = Lay("watch a short video to go on", 120f, false, TextAnchor.MiddleCenter);
        Assert.Single(lines);
        // 28 characters are 280 wide, so centring gives (120 - 280) / 2 = -80: the line overhangs
        // both sides equally.
        Assert.Equal(-80f, lines[0].x);
    }

    [Fact]
    public void Laying_out_again_allocates_nothing()
    {
        // A pulsing label is laid out every frame, and the frame loop must not allocate.
        Func<string, int, int, float> measure = Mono;
        var lines = new List<TextLayout.Line>(4);
        const string text = "three short words\nand a second line";
        // A first call outside the measured stretch takes the one-time costs, such as growing the
        // list.
        TextLayout.Lay(text, 120f, 100f, 20f, true, TextAnchor.MiddleCenter, measure, lines);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The width changes each time, so a result remembered for the same input could not pass.
        for (int i = 0; i < 10; i++) TextLayout.Lay(text, 120f + i, 100f, 20f, true, TextAnchor.MiddleCenter, measure, lines);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(lines.Count > 2);
    }
}

