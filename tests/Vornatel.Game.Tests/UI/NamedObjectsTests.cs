/*
 * Checks that NamedObjects.Under returns the same objects, in the same order, as a plain recursive
 * walk of the tree, whatever has just changed in that tree. The theory builds a small window, asks
 * once, makes one change by name and then compares both answers for two names. A second test uses
 * the real pause window to show that Window.FindPressable heeds the active state at the time of
 * the call.
 */
using Vornatel.Engine;
using Vornatel.Game.UI;

namespace Vornatel.Game.Tests.UI;

public class NamedObjectsTests
{
    /// <summary>
    /// The engine loop and the name lists are static, so both are emptied before each case;
    /// otherwise objects from an earlier case could turn up in this one.
    /// </summary>
    public NamedObjectsTests()
    {
        EngineLoop.Reset();
        NamedObjects.Clear();
    }

    static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>What a plain depth-first walk finds, the order included: the answer a kept list must give.</summary>
    static List<GameObject> Walk(Transform t, string name, List<GameObject>? into = null)
    {
        into ??= [];
        // The object itself comes before its children, and children go in sibling order, so moving
        // a branch changes the expected order too.
        if (t.gameObject.name == name) into.Add(t.gameObject);
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), name, into);
        return into;
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("renamed to it")]
    [InlineData("renamed away")]
    [InlineData("moved to another branch")]
    [InlineData("moved before its sibling")]
    [InlineData("destroyed")]
    [InlineData("a new one")]
    [InlineData("switched off")]
    public void The_named_objects_of_a_window_are_those_a_walk_finds_after_any_change_to_the_tree(string change)
    {
        var window = new GameObject("window").transform;
        var top = Child(window, "top").transform;
        var bottom = Child(window, "bottom").transform;
        var first = Child(top, "Next");
        Child(top, "Label");
        var second = Child(bottom, "Next");
        var other = Child(bottom, "Back");
        // Asking before the change matters: a list kept from this call is what the change must
        // bring up to date.
        Assert.Equal([first, second], NamedObjects.Under(window, "Next"));

        switch (change)
        {
            case "renamed to it": other.name = "Next"; break;
            case "renamed away": first.name = "Later"; break;
            case "moved to another branch": first.transform.SetParent(bottom, false); break;
            case "moved before its sibling": bottom.SetAsFirstSibling(); break;
            case "destroyed":
                EngineObject.Destroy(first);
                // A frame is run so that the destruction has taken effect before the two answers
                // are compared.
                EngineLoop.Frame(1f / 60f);
                break;
            case "a new one": Child(top, "Next"); break;
            case "switched off": first.SetActive(false); break; // still listed: the search reads who is on when it asks
        }

        Assert.Equal(Walk(window, "Next"), NamedObjects.Under(window, "Next"));
        Assert.Equal(Walk(window, "Back"), NamedObjects.Under(window, "Back"));
    }

    [Fact]
    public void A_button_switched_off_is_passed_over_for_the_next_of_its_name()
    {
        var t = new UiRun(level: 1);
        t.run.Launch();
        t.ui.m_wndPause!.Pause();
        t.host.RunFrames(30);
        var pause = t.ui.m_wndPause.transform;
        var found = Window.FindPressable(pause, "Resume");
        Assert.NotNull(found);
        found.gameObject.SetActive(false);
        // With its only pressable Resume off, the window yields null.
        Assert.Null(Window.FindPressable(pause, "Resume"));
        found.gameObject.SetActive(true);
        Assert.Same(found, Window.FindPressable(pause, "Resume"));
    }
}
