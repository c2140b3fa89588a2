/*
 * Prints levels into a StringWriter and checks the text and the returned flag. Print answers true
 * for the hand-made level and writes its report; for the other level numbers tried here it answers
 * false and leaves the writer empty.
 */
using Vornatel.Game.Content.Levels;

namespace Vornatel.Game.Tests.Content.Levels;

public class LevelGridPrinterTests
{
    [Fact]
    public void A_hand_made_level_prints_its_look_stages_obstacles_and_grid()
    {
        var o = new StringWriter();
        Assert.True(LevelGridPrinter.Print(22, o));
        string text = o.ToString();
        Assert.Contains("level 22: Level22, made by hand: city, night; 2 stages, rivals 5", text);
        Assert.Contains("movers 1, parked cars 3, police leaps 1, holes 0", text);
        Assert.Contains("stage 2: way points 4", text);
        // The first corner turns right (from +z to +x); the grid has the start, the stage change and the end.
        Assert.Contains("world (0, 80)  right", text);
        // The two leading spaces are part of the match, so an S or E inside a word of the report
        // does not count.
        foreach (string mark in new[] { "S", "1", "E", "P", "m" }) Assert.Contains("  " + mark, text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    [InlineData(400)]
    public void A_generated_or_impossible_level_is_left_to_the_road_tool(int level)
    {
        var o = new StringWriter();
        Assert.False(LevelGridPrinter.Print(level, o));
        Assert.Equal("", o.ToString());
    }
}
