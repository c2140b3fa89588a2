using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

/// <summary>Which presses belong to the UI and which to the game, on a small HUD laid out on the reference canvas.</summary>
public class UIEventSystemTests
{
    readonly HeadlessHost host = new();
    readonly List<string> game = new();
    readonly Button button;
    readonly Toggle toggle;
    readonly CanvasGroup lockedGroup;
    int clicks;

    // Window 540 × 960: the reference canvas at half size.
    //   button  "Play": anchored bottom centre, 400 × 200 reference px at y 300 → window x 170..370, y 100..200
    //   panel   (no press target in it): top band 1080 × 300 → window y 810..960
    //   toggle  inside the panel: left, 200 × 100 at (200, −150) from the top-left → window x 50..150, y 860..910
    //   locked  a button in a group that is not interactable: right, window x 400..500, y 400..500
    public UIEventSystemTests()
    {
        Screen.SetSize(540, 960);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasGo = new GameObject("Canvas", ui: true);
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();

        var play = Element("Play", canvasGo.transform, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(400, 200));
        play.AddComponent<Image>();
        button = play.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);
        // A label on the button does not take presses itself; the button under it does.
        Element("Label", play.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100)).AddComponent<Text>().text = "PLAY";

        var panel = Element("Panel", canvasGo.transform, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1080, 300));
        panel.AddComponent<Image>().raycastTarget = false;
        var tg = Element("Toggle", panel.transform, new Vector2(0f, 1f), new Vector2(200, -150), new Vector2(200, 100));
        tg.AddComponent<Image>();
        toggle = tg.AddComponent<Toggle>();

        var groupGo = Element("Locked", canvasGo.transform, new Vector2(0f, 0f), new Vector2(900, 900), new Vector2(200, 200));
        lockedGroup = groupGo.AddComponent<CanvasGroup>();
        lockedGroup.interactable = false;
        groupGo.AddComponent<Image>();
        groupGo.AddComponent<Button>().onClick.AddListener(() => clicks += 100);

        Input.gameTouchHandler = down => game.Add(down ? "down" : "up");
        host.Frame();
    }

    static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, ui: true);
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.SetAnchor(anchor);
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return go;
    }

    void Tap(float x, float y, float rx, float ry)
    {
        host.Press(new Vector2(x, y));
        host.Frame();
        host.Release(new Vector2(rx, ry));
        host.Frame();
    }

    [Theory]
    // x, y of the press; x, y of the release; game hears; clicks
    [InlineData(270, 150, 270, 150, "", 1)]              // on the button: a click, not a game touch
    [InlineData(180, 110, 360, 190, "", 1)]              // corners of the button
    [InlineData(270, 150, 270, 600, "", 0)]              // slid off the button: no click, and the release is not the game's
    [InlineData(270, 600, 270, 150, "down up", 0)]       // began on the road: press and release both the game's
    [InlineData(270, 880, 270, 880, "down up", 0)]       // on the panel, which takes no presses
    [InlineData(165, 150, 165, 150, "down up", 0)]       // just left of the button
    [InlineData(450, 450, 450, 450, "down up", 0)]       // a button in a group that is switched off
    public void Presses_go_to_the_ui_only_when_they_land_on_an_interactive_element(float px, float py, float rx, float ry, string gameHears, int expectedClicks)
    {
        Tap(px, py, rx, ry);
        Assert.Equal(gameHears, string.Join(' ', game));
        Assert.Equal(expectedClicks, clicks);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void Button_shows_pressed_while_held_and_toggle_flips_on_click()
    {
        host.Press(new Vector2(270, 150));
        host.Frame();
        Assert.True(button.isPressed);
        host.Release(new Vector2(270, 150));
        host.Frame();
        Assert.False(button.isPressed);

        bool? heard = null;
        toggle.AddListener(v => heard = v);
        Assert.True(toggle.isOn);
        Tap(100, 885, 100, 885);
        Assert.False(toggle.isOn);
        Assert.Equal(false, heard);
        Assert.Empty(game);
    }

    [Fact]
    public void Press_and_release_within_one_frame_reach_the_game_in_order()
    {
        host.Press(new Vector2(270, 600));
        host.Release(new Vector2(270, 600));
        host.Frame();
        Assert.Equal("down up", string.Join(' ', game));
    }

    [Fact]
    public void Space_and_gamepad_press_over_a_button_still_belong_to_the_game()
    {
        Input.FeedPointerPosition(new Vector2(270, 150));
        Input.FeedGamePointer(true);
        host.Frame();
        Input.FeedGamePointer(false);
        host.Frame();
        Assert.Equal("down up", string.Join(' ', game));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Hidden_elements_and_groups_that_do_not_block_let_presses_through()
    {
        button.gameObject.SetActive(false);
        Tap(270, 150, 270, 150);
        button.gameObject.SetActive(true);
        button.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Tap(270, 150, 270, 150);
        Assert.Equal("down up down up", string.Join(' ', game));
        Assert.Equal(0, clicks);
    }
}

public class RenderRegistryTests
{
    [Fact]
    public void Destroyed_renderers_leave_the_registry_even_when_no_host_compacts_it()
    {
        var host = new HeadlessHost();
        for (int level = 0; level < 20; level++)
        {
            var root = new GameObject("Level");
            for (int i = 0; i < 100; i++)
            {
                var go = new GameObject("Prop");
                go.transform.SetParent(root.transform, false);
                go.AddComponent<MeshRenderer>().mesh = Mesh.Primitive(PrimitiveType.Box);
            }
            host.Frame();
            EngineObject.Destroy(root);
            host.Frame();
        }
        // The scene's own tidying drops them after a level's worth of destroys; at most the last batch waits.
        Assert.InRange(RenderRegistry.meshRenderers.Count, 0, 300);
        RenderRegistry.Compact();
        Assert.Equal(0, RenderRegistry.meshRenderers.Count);
    }
}
