/*
 * Drives presses, drags and hovers over a panel holding a row of 20 small cells and checks that
 * handling them allocates no managed memory once warmed up. The same input runs twice: the first
 * run lets first-use allocations happen, the second is measured. One counter array shared by the
 * panel and the cells shows that handlers really ran during the measured part.
 */
using System.Numerics;
using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace Tessaly.Tests.Engine.UI;

public class PointerAllocationTests
{
    private sealed class Tally : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// An array rather than an int lets the test put one shared counter into every Tally;
        /// counting in place allocates nothing.
        /// </summary>
        public int[] Calls = new int[1];
        public void OnPointerDown(PointerEventData e) => Calls[0]++;
        public void OnPointerUp(PointerEventData e) => Calls[0]++;
        public void OnPointerClick(PointerEventData e) => Calls[0]++;
        public void OnBeginDrag(PointerEventData e) => Calls[0]++;
        public void OnDrag(PointerEventData e) => Calls[0]++;
        public void OnEndDrag(PointerEventData e) => Calls[0]++;
        public void OnPointerEnter(PointerEventData e) => Calls[0]++;
        public void OnPointerExit(PointerEventData e) => Calls[0]++;
    }

    [Fact]
    public void Steady_drags_and_hovers_allocate_nothing()
    {
        var ui = new UiScene();
        var panel = ui.Box("panel", null, 0, 0, 600, 600);
        var calls = new int[1];
        panel.AddComponent<Tally>().Calls = calls;
        for (var i = 0; i < 20; i++) ui.Box($"cell{i}", panel, i * 20 - 200, 0, 18, 18).AddComponent<Tally>().Calls = calls;
        var input = ui.Stage.Input;

        void Run()
        {
            input.Enqueue(InputEvent.Down(new Vector2(160, 640)));
            ui.Host.RunFrames(1);
            for (var i = 0; i < 30; i++)
            {
                input.Enqueue(InputEvent.Move(new Vector2(160 + i * 10, 640)));
                ui.Host.RunFrames(1);
            }
            // No frame runs here, so the release is handled in the same frame as the first hover
            // move below.
            input.Enqueue(InputEvent.Up(new Vector2(460, 640)));
            for (var i = 0; i < 30; i++)
            {
                input.Enqueue(InputEvent.Move(new Vector2(460 - i * 10, 640 + i)));
                ui.Host.RunFrames(1);
            }
        }

        Run();
        var warm = calls[0];
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        // Read before the assertions, whose interpolated message would itself allocate.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(calls[0] > warm + 30, $"{calls[0] - warm} calls");
        Assert.Equal(0, allocated);
    }
}
