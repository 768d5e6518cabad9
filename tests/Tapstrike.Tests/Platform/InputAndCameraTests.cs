/*
 * Drives pointer, key and modifier events through a Rig and checks which buttons click, then
 * checks the camera's conversions between screen, canvas and world. Input events are queued by the
 * calls on Input and take effect when a frame runs, so each test sends its events first, calls
 * Frames, and only then looks at the list its click handlers filled. The camera tests need no
 * engine and build a Camera directly with the same 1080 by 1920 canvas.
 */
using System.Numerics;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Platform;

public class InputAndCameraTests
{
    /// <summary>
    /// The middle of the 1080 by 1920 canvas.
    /// </summary>
    private static readonly Vector2 Center = new(540, 960);
    private static readonly Vector2 Size = new(200, 100);

    /// <summary>
    /// The ways in which the upper of two overlapping buttons can be kept from taking a press.
    /// </summary>
    public enum Blocker
    {
        None,
        TopInactive,
        TopUnderInactiveParent,
        TopNotInteractable,
    }

    [Theory]
    [InlineData(Blocker.None, "top")]
    [InlineData(Blocker.TopInactive, "bottom")]
    [InlineData(Blocker.TopUnderInactiveParent, "bottom")]
    [InlineData(Blocker.TopNotInteractable, "bottom")]
    public void APressGoesToTheTopmostActiveInteractableButtonUnderIt(Blocker blocker, string expected)
    {
        var clicks = new List<string>();
        var rig = Rig.Create(s =>
        {
            Rig.AddButton(s.Ui, "bottom", Center, Size, () => clicks.Add("bottom"));
            // The panel is added after "bottom", so its child lies over that button; it also gives
            // "top" a parent that can be switched off by itself.
            var panel = s.Ui.AddChild(new Node("panel"));
            var top = Rig.AddButton(panel, "top", Center, Size, () => clicks.Add("top"));
            Rig.AddButton(s.Ui, "elsewhere", new Vector2(100, 100), Size, () => clicks.Add("elsewhere"));
            switch (blocker)
            {
                case Blocker.TopInactive: top.Node.SetActive(false); break;
                case Blocker.TopUnderInactiveParent: panel.SetActive(false); break;
                case Blocker.TopNotInteractable: top.Interactable = false; break;
            }
        });

        // Half the size is (100, 50), so this point is one unit inside the corner on both axes.
        rig.Services.Input.PointerDown(0, Center + new Vector2(99, -49));
        rig.Frames();

        // Comparing the whole list also proves that the press does not go through to the button
        // below.
        Assert.Equal(new[] { expected }, clicks);
    }

    [Fact]
    public void APressOutsideEveryButtonOrOnAnInactiveOneClicksNothing()
    {
        var clicks = new List<string>();
        var rig = Rig.Create(s =>
        {
            Rig.AddButton(s.Ui, "a", Center, Size, () => clicks.Add("a"));
            var hidden = s.Ui.AddChild(new Node("hidden"));
            // The parent is already inactive when the button is added, so the button has to take
            // its state from the tree.
            hidden.SetActive(false);
            Rig.AddButton(hidden, "b", new Vector2(100, 100), Size, () => clicks.Add("b"));
        });

        // One unit past the right edge, which lies 100 from the centre.
        rig.Services.Input.PointerDown(0, Center + new Vector2(101, 0));
        rig.Services.Input.PointerUp(0, Center + new Vector2(101, 0));
        rig.Services.Input.PointerDown(0, new Vector2(100, 100));
        rig.Frames();

        Assert.Empty(clicks);
    }

    [Fact]
    public void EveryPressCountsEvenWhenPressesAndReleasesShareAFrame()
    {
        var points = new List<Vector2>();
        Rig? rig = null;
        // The handler reads rig through the captured variable, which is still null while the scene
        // is built; that works because clicks only come from Frames, after Create has returned.
        rig = Rig.Create(s => Rig.AddButton(s.Ui, "b", Center, Size, () => points.Add(rig!.Services.Input.TouchPosition)));
        var input = rig.Services.Input;

        // Held over frames, a press clicks once.
        input.PointerDown(0, Center);
        rig.Frames(3);
        Assert.Single(points);
        Assert.Equal(1, input.TouchCount);
        input.PointerUp(0, Center);
        // The release is seen only once a frame has run, so the count is read after it.
        rig.Frames();
        Assert.Equal(0, input.TouchCount);

        // Three quick clicks inside one frame click three times, each at its own point.
        var at = new[] { Center, Center + new Vector2(10, 0), Center + new Vector2(20, 5) };
        foreach (var p in at)
        {
            input.PointerDown(0, p);
            input.PointerUp(0, p);
        }
        rig.Frames();

        // The first Center is from the held press. The handler must see the point of its own
        // press, not the last position of the pointer.
        Assert.Equal(new[] { Center }.Concat(at), points);
        Assert.Equal(3, input.PressCount);
        // Every press was released before the frame ran, yet the frame still reports a touch, so
        // code that polls TouchCount does not miss a quick tap.
        Assert.Equal(1, input.TouchCount);
    }

    [Fact]
    public void AClickSeesTheModifiersHeldWhenItHappenedAndTheFrameSeesThoseHeldNow()
    {
        var seen = new List<KeyModifiers>();
        Rig? rig = null;
        rig = Rig.Create(s => Rig.AddButton(s.Ui, "b", Center, Size, () => seen.Add(rig!.Services.Input.Modifiers)));
        var input = rig.Services.Input;

        // Shift goes down, a click, Shift up, a click, Ctrl down: all within one frame.
        input.SetModifiers(KeyModifiers.Shift);
        input.PointerDown(0, Center);
        input.PointerUp(0, Center);
        input.SetModifiers(KeyModifiers.None);
        input.PointerDown(0, Center);
        input.PointerUp(0, Center);
        input.SetModifiers(KeyModifiers.Ctrl);
        rig.Frames();

        // Each click gets the modifiers set before it in the order of events; Ctrl came after
        // both, so only the frame's final state shows it.
        Assert.Equal(new[] { KeyModifiers.Shift, KeyModifiers.None }, seen);
        Assert.Equal(KeyModifiers.Ctrl, input.Modifiers);
    }

    [Fact]
    public void AHotkeyClicksOncePerKeyPress()
    {
        var clicks = new List<string>();
        var rig = Rig.Create(s =>
        {
            Rig.AddButton(s.Ui, "space", new Vector2(100, 100), Size, () => clicks.Add("space")).Hotkey = Key.Space;
            Rig.AddButton(s.Ui, "escape", new Vector2(500, 100), Size, () => clicks.Add("escape")).Hotkey = Key.Escape;
            var off = Rig.AddButton(s.Ui, "off", new Vector2(900, 100), Size, () => clicks.Add("off"));
            off.Hotkey = Key.Enter;
            off.Node.SetActive(false);
        });
        var input = rig.Services.Input;

        input.PressKey(Key.Space);
        // One key press over three frames must give one click, not one per frame.
        rig.Frames(3);
        Assert.Equal(new[] { "space" }, clicks);

        input.PressKey(Key.Escape);
        input.PressKey(Key.Space);
        input.PressKey(Key.Enter);
        rig.Frames();
        // The clicks follow the order of the keys, not the order in which the buttons were added,
        // and Enter adds nothing because its button is inactive. The leading "space" is from the
        // earlier press.
        Assert.Equal(new[] { "space", "escape", "space" }, clicks);
    }

    [Fact]
    public void APressOnALetterboxedWindowReachesUiAndWorldButtons()
    {
        var clicks = new List<string>();
        var rig = Rig.Create(s =>
        {
            Rig.AddButton(s.Ui, "ui", new Vector2(100, 100), Size, () => clicks.Add("ui"));
            // One world unit square at world (1, 0): canvas (732, 960) with the default camera.
            var monster = s.World.AddChild(new Node("monster") { Size = Vector2.One, LocalPosition = new Vector3(1, 0, 0) });
            monster.AddComponent<Button>().OnClick = () => clicks.Add("world");
        });
        var camera = rig.Services.Camera;
        var input = rig.Services.Input;
        // The canvas is drawn at half size, 540 wide, which leaves a bar of 270 at each side;
        // hence the 270 in the points below.
        camera.FitTo(new Vector2(1080, 960));

        // In canvas units the points are (100, 100), the centre of "ui"; (812, 1040), 80 from the
        // monster's centre on both axes; and (852, 960), 120 from it. A world unit is 192 canvas
        // units, so the monster reaches 96 each way and the last point misses.
        foreach (var at in new[] { new Vector2(270 + 50, 50), new Vector2(270 + 732 / 2f + 40, 480 + 40), new Vector2(270 + 732 / 2f + 60, 480) })
        {
            input.PointerDown(0, at);
            input.PointerUp(0, at);
        }
        rig.Frames();

        Assert.Equal(new[] { "ui", "world" }, clicks);
    }

    [Fact]
    public void FittingAWideWindowLetterboxesTheCanvasAtItsCentre()
    {
        var camera = new Camera(new Vector2(1080, 1920), 5f);

        camera.FitTo(new Vector2(1080, 960));

        Assert.Equal(0.5f, camera.ViewportScale);
        Assert.Equal(new Vector2(270, 0), camera.ViewportOffset);
        Assert.Equal(Vector2.Zero, camera.ScreenToCanvas(new Vector2(270, 0)));
        Assert.Equal(new Vector2(1080, 1920), camera.ScreenToCanvas(new Vector2(810, 960)));

        camera.FitTo(new Vector2(2160, 5000));
        // The smaller ratio wins: 2160 / 1080 = 2 against 5000 / 1920 = 2.6. The canvas is then
        // 3840 high, and half of the 1160 left over is 580.
        Assert.Equal(2f, camera.ViewportScale);
        Assert.Equal(new Vector2(0, 580), camera.ViewportOffset);
    }

    [Theory]
    [InlineData(0f, 0f, 540f, 960f)]
    [InlineData(-0.84f, 1.1f, 378.72f, 748.8f)]
    [InlineData(3f, -5f, 1116f, 1920f)]
    public void CanvasAndWorldPointsConvertBothWays(float wx, float wy, float cx, float cy)
    {
        var camera = new Camera(new Vector2(1080, 1920), 5f);
        var world = new Vector2(wx, wy);

        // The view is 10 units high, so a unit is 1920 / 10 = 192, and y is turned over: (-0.84,
        // 1.1) gives 540 - 161.28 = 378.72 and 960 - 211.2 = 748.8.
        var canvas = camera.WorldToCanvas(world);
        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
        AssertNear(world, camera.CanvasToWorld(canvas));

        camera.Center = new Vector2(2, -1);
        camera.FitTo(new Vector2(720, 1600));
        // Moving the camera shifts the world point by its centre, while the window's size has no
        // effect on canvas points.
        AssertNear(world + camera.Center, camera.CanvasToWorld(new Vector2(cx, cy)));
        // The inverse of ScreenToCanvas, written out here so that the screen path is checked
        // against separate arithmetic.
        var screen = new Vector2(cx, cy) * camera.ViewportScale + camera.ViewportOffset;
        var point = camera.ScreenToWorldPoint(new Vector3(screen, 7f));
        AssertNear(world + camera.Center, new Vector2(point.X, point.Y));
        // The depth passes through unchanged.
        Assert.Equal(7f, point.Z);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Floats do not survive the conversions exactly, so a small distance is allowed.
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
