/*
 * Exercises the two places debug text goes: the label written by DebugOut and the OutTo console
 * with its numbered channels. The tests write through the same calls the game uses and compare the
 * label, the stored channel strings and the channel buttons. The console exists only in a debug
 * build, so the last test makes the same calls without one.
 */
using Vornatel.Engine;
using Vornatel.Game.DebugTools;
using Vornatel.Game.Flow;
using Vornatel.Game.UI;
using Xunit;

namespace Vornatel.Game.Tests.UI;

public class DebugConsoleTests
{
    [Fact]
    public void Debug_text_holds_at_most_35_lines_and_the_36th_starts_it_over()
    {
        var t = new UiRun(debugBuild: true);
        var label = t.ui.m_txtDebug!;
        label.text = "";
        t.ui.m_txtDebugLines = 0;
        for (int i = 1; i <= 35; i++) t.ui.DebugOut("line " + i);
        // Each line ends in a line break, so the empty piece after the last one has to be dropped.
        Assert.Equal(35, label.text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        t.ui.DebugOut("line 36");
        Assert.Equal("line 36\n", label.text);
        Assert.Equal(1, t.ui.m_txtDebugLines);
    }

    [Fact]
    public void Text_for_another_channel_adds_its_button_and_waits_until_that_channel_is_chosen()
    {
        var t = new UiRun(debugBuild: true);
        var console = OutTo.Instance!;
        OutTo.Out("x");
        OutTo.Out("x");
        Assert.Equal("x\nx\n", console.m_text!.text);

        OutTo.Out(3, "a");
        // Writing to channel 3 fills the list up to index 3, leaving 1 and 2 empty. Those two
        // count as no channels and get no button, so the second button is labelled 3.
        Assert.Equal(new[] { "x\nx\n", "", "", "a\n" }, console.m_listStrings);
        Assert.Equal(new[] { 0, 3 }, console.GetChannels());
        Assert.Equal("x\nx\n", console.m_text.text);
        var buttons = console.m_buttons!.transform;
        Assert.Equal(2, buttons.childCount);
        Assert.Equal("3", buttons.GetChild(1).gameObject.GetComponentInChildren<Text>(true)!.text);

        // Each button selects only its own channel.
        console.onClickShow();
        t.host.RunFrames(1);
        Assert.True(Window.Press(buttons.GetChild(1).gameObject.GetComponent<Button>()!));
        t.host.RunFrames(2);
        Assert.Equal(3, console.m_currChannel);
        Assert.Equal("a\n", console.m_text.text);
        Assert.True(Window.Press(buttons.GetChild(0).gameObject.GetComponent<Button>()!));
        t.host.RunFrames(2);
        Assert.Equal("x\nx\n", console.m_text.text);
    }

    [Fact]
    public void F1_folds_the_console_in_and_out()
    {
        var t = new UiRun(debugBuild: true);
        var core = OutTo.Instance!.m_core!;
        Assert.False(core.activeSelf);
        Input.FeedKey(KeyCode.F1, true);
        t.host.RunFrames(1);
        // The key is let go after one frame, and the console must stay open: the press toggles it,
        // holding is not needed.
        Input.FeedKey(KeyCode.F1, false);
        t.host.RunFrames(1);
        Assert.True(core.activeSelf);
    }

    [Fact]
    public void Release_builds_have_neither_console_nor_developer_menu_and_console_calls_do_nothing()
    {
        var t = new UiRun(debugBuild: false);
        Assert.Null(OutTo.Instance);
        Assert.False(t.ui.m_devMenu!.activeSelf);
        OutTo.Out(2, "nobody hears this");
        OutTo.SelectChannel(2);
        OutTo.Clear();
        t.ui.DebugOut("only the log");
        t.host.RunFrames(1);
        // A throw from the calls above would fail the test directly; this count covers exceptions
        // met while the frame ran.
        Assert.Equal(0, EngineLoop.exceptionCount);
    }
}
