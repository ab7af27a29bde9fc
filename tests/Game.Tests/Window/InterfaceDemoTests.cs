/*
 * Drives the demo screen through a headless host instead of a window. Each test builds the screen
 * inside a UiTestHost, runs one frame before touching it, then writes pointer position and held
 * state into the host's input and steps frames so the screen can react. Results are read from the
 * demo's own objects: the recorded row clicks, the popup's active state and the first row's
 * position.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.UI;

namespace Velmora.Game.Tests.Window;

/// <summary>The demo screen driven headlessly: the same presses the window test makes, checked on the objects.</summary>
public class InterfaceDemoTests
{
    /// <summary>
    /// Press and release get a frame each: with both written before a single Frame call, only the
    /// released state would be left to see.
    /// </summary>
    private static void Click(HeadlessHost host, Vector2 canvas)
    {
        host.Input.Position = Screen.CanvasToScreen(canvas);
        host.Input.Held = true;
        host.Frame();
        host.Input.Held = false;
        host.Frame();
    }

    [Fact]
    public void Buttons_open_and_close_the_popup_and_the_popup_blocks_the_screen_behind_it()
    {
        using var t = new UiTestHost();
        InterfaceDemo d = InterfaceDemo.Build();
        t.Host.Frame();

        Click(t.Host, InterfaceDemo.FirstRowButtonPoint);
        Assert.Equal(new[] { 0 }, d.RowClicks);

        Click(t.Host, InterfaceDemo.OpenPoint);
        Assert.True(d.Popup.SceneObject.ActiveSelf);
        t.Host.RunSeconds(0.4); // the card pops in
        Click(t.Host, InterfaceDemo.FirstRowButtonPoint); // under the dim layer now
        Assert.Equal(new[] { 0 }, d.RowClicks);

        Click(t.Host, InterfaceDemo.ClosePoint);
        Assert.True(d.Popup.SceneObject.ActiveSelf); // goes after its hide delay
        t.Host.RunSeconds(0.25);
        Assert.False(d.Popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Dragging_the_list_scrolls_its_rows_under_the_mask()
    {
        using var t = new UiTestHost();
        InterfaceDemo d = InterfaceDemo.Build();
        t.Host.Frame();
        Assert.Equal(1f, d.List.VerticalNormalizedPosition, 3);
        float before = d.FirstRow.Position.Y;

        t.Host.Input.Position = Screen.CanvasToScreen(InterfaceDemo.ListPoint);
        t.Host.Input.Held = true;
        t.Host.Frame();
        for (int i = 1; i <= 10; i++)
        {
            t.Host.Input.Position = Screen.CanvasToScreen(InterfaceDemo.ListPoint + new Vector2(0, 40 * i));
            t.Host.Frame();
        }
        t.Host.Input.Held = false;
        t.Host.RunSeconds(2);

        Assert.True(d.FirstRow.Position.Y > before + 300);
        // The position starts at 1, so a maximum of 0.9 demands real scrolling, while -0.001
        // tolerates rounding at the far end.
        Assert.InRange(d.List.VerticalNormalizedPosition, -0.001f, 0.9f);
        Assert.Empty(d.RowClicks);
    }
}
