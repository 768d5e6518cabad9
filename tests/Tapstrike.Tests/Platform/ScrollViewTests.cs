/*
 * Checks a scroll view's offset and the clicks on its rows, driven by queued pointer and wheel
 * input. Build makes a list whose rows record their index when clicked; tests send input, run a
 * frame, and read the offset and the recorded clicks.
 */
using System.Numerics;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Platform;

public class ScrollViewTests
{
    // A 400 x 300 viewport centred at (540, 500): it shows canvas y 350 … 650.
    private static readonly Vector2 ListCenter = new(540, 500);

    /// <summary>A list of ten 100 px rows; row i is a button 50 + 100 i below the content's top.</summary>
    private static (Rig rig, ScrollView list, List<int> clicks) Build()
    {
        var clicks = new List<int>();
        ScrollView list = null!;
        var rig = Rig.Create(s =>
        {
            var view = s.Ui.AddChild(new Node("list") { LocalPosition = new Vector3(ListCenter, 0), Size = new Vector2(400, 300) });
            var content = view.AddChild(new Node("content"));
            list = view.AddComponent(new ScrollView { Content = content, ContentHeight = 1000 });
            for (int i = 0; i < 10; i++)
            {
                // Copies the loop variable, since the handlers would otherwise share it and record
                // 10 for any row.
                int row = i;
                // Row i is centred at canvas y 500 - 150 + 50 + 100 i, so row 0 is at 400 and row
                // 3 at 700.
                Rig.AddButton(content, $"row{i}", ListCenter + new Vector2(0, -150 + 50 + 100 * i), new Vector2(400, 100), () => clicks.Add(row));
            }
        });
        rig.Frames();
        return (rig, list, clicks);
    }

    /// <summary>
    /// Sends press and release together, so a single frame handles both.
    /// </summary>
    private static void Click(Rig rig, Vector2 at)
    {
        rig.Services.Input.PointerDown(0, at);
        rig.Services.Input.PointerUp(0, at);
        rig.Frames();
    }

    [Fact]
    public void AClickInsideTheListPressesTheRowUnderThePointerAfterAScroll()
    {
        var (rig, list, clicks) = Build();
        var firstRow = ListCenter + new Vector2(0, -100);

        Click(rig, firstRow);
        rig.Services.Input.Wheel(-2, ListCenter);
        rig.Frames();
        Click(rig, firstRow);

        // Two wheel steps move the content by 280 px. The pointer at y 400 is then over content
        // that lay at y 680, within row 3 (650 to 750).
        Assert.Equal(280f, list.Offset);
        Assert.Equal(new[] { 0, 3 }, clicks);
    }

    [Fact]
    public void ADragScrollsWithoutPressingAndStopsAtTheEnds()
    {
        var (rig, list, clicks) = Build();
        var input = rig.Services.Input;
        var start = ListCenter + new Vector2(0, 100);

        input.PointerDown(0, start);
        input.PointerMove(0, start - new Vector2(0, 10));
        rig.Frames();
        // A move of 10 px is still too short to count as a drag.
        Assert.Equal(0f, list.Offset);
        input.PointerMove(0, start - new Vector2(0, 250));
        input.PointerUp(0, start - new Vector2(0, 250));
        rig.Frames();
        // Once the drag counts, it is measured from the press, so the first 10 px are included.
        Assert.Equal(250f, list.Offset);

        input.PointerDown(0, start);
        input.PointerMove(0, start - new Vector2(0, 5000));
        input.PointerUp(0, start - new Vector2(0, 5000));
        rig.Frames();
        // The end is the content height less the viewport height: 1000 - 300 = 700.
        Assert.Equal(700f, list.Offset);
        input.Wheel(100, ListCenter);
        rig.Frames();
        Assert.Equal(0f, list.Offset);

        // The releases after a drag must not press the row beneath them.
        Assert.Empty(clicks);
    }

    [Fact]
    public void RowsScrolledOutOfTheViewportTakeNoPressAndWheelOutsideTheListDoesNothing()
    {
        var (rig, list, clicks) = Build();

        // Row 4 lies at canvas y 800, below the viewport.
        Click(rig, ListCenter + new Vector2(0, 300));
        rig.Services.Input.Wheel(-1, ListCenter + new Vector2(0, 400));
        rig.Frames();

        Assert.Empty(clicks);
        Assert.Equal(0f, list.Offset);
    }

    [Fact]
    public void AShrinkingListPullsTheOffsetBackWithinIt()
    {
        var (rig, list, _) = Build();
        list.Offset = 700;

        list.ContentHeight = 400;
        rig.Frames();

        // The new limit is 400 - 300 = 100, applied in the next frame; the content node sits at
        // minus the offset.
        Assert.Equal(100f, list.Offset);
        Assert.Equal(-100f, list.Content!.LocalPosition.Y);
    }
}
