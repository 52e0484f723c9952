/*
 * Gives the UI tests a scene they can set up in a few lines and read back as text. UiScene builds
 * the stage, camera, canvas and input driver; Box adds nodes and Add attaches a Recorder that
 * writes to the scene's one event list. Input queued on the driver reaches the recorders when
 * frames run, and TakeEvents returns and clears what they wrote. The recorder subclasses differ in
 * which handler interfaces they implement, so a test chooses what a node responds to.
 */
using System.Numerics;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Testing;
using Tessaly.Engine.UI;

namespace Tessaly.Tests.Engine.UI;

/// <summary>A headless stage with a camera at (0, 0, -10) and a root canvas, plus helpers to place boxes.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 720, int height = 1280, float match = 0.5f)
    {
        // The host comes first, since Stage is read from it by everything below.
        Host = new HeadlessHost(new StageOptions { ScreenWidth = width, ScreenHeight = height });
        var cameraNode = new Node("Camera", Stage) { LocalPosition = new Vector3(0, 0, -10) };
        Camera = cameraNode.AddComponent<Camera>();
        var canvasNode = new Node("Canvas", Stage);
        // Match is set while the node is inactive, so the canvas is first activated with its final
        // value.
        canvasNode.SetActive(false);
        Canvas = canvasNode.AddComponent<Canvas>();
        Canvas.Match = match;
        canvasNode.SetActive(true);
        Input = new InputDriver(Host);
    }

    public HeadlessHost Host { get; }
    public Stage Stage => Host.Stage;
    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public Node Root => Canvas.Node;
    public InputDriver Input { get; }
    public List<string> Events { get; } = new();

    /// <summary>A node with an image, centred at (x, y) in its parent (canvas units; the canvas origin is its centre).</summary>
    public Node Box(string name, Node? parent, float x, float y, float w, float h)
    {
        var node = new Node(name, parent ?? Root) { LocalPosition = new Vector3(x, y, 0), Size = new Vector2(w, h) };
        node.AddComponent<Image>();
        return node;
    }

    public T Add<T>(Node node) where T : Recorder, new()
    {
        var r = node.AddComponent<T>();
        // Replaces the recorder's own list; without this its notes would not show up in
        // TakeEvents.
        r.Events = Events;
        return r;
    }

    /// <summary>Screen pixels of a canvas point (canvas units from the centre, y up).</summary>
    public Vector2 Screen(float x, float y)
    {
        // At the default size one canvas unit is one pixel, so (100, 200) gives (460, 840),
        // counted from the middle at (360, 640).
        var s = Camera.WorldToScreen(Root.TransformPoint(new Vector3(x, y, 0)));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Asks the raycast directly, without queued input or a frame; null when nothing is hit.
    /// </summary>
    public string? HitName(float x, float y) => Stage.Pointers.Raycast(Screen(x, y))?.Node.Name;

    public string TakeEvents()
    {
        var s = string.Join(" ", Events);
        Events.Clear();
        return s;
    }
}

/// <summary>Writes "node:event" for each pointer event its subclass handles.</summary>
internal abstract class Recorder : Component
{
    public List<string> Events = new();
    protected void Note(string what) => Events.Add($"{Name}:{what}");
}

internal sealed class Presses : Recorder, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData e) => Note("down");
    public void OnPointerUp(PointerEventData e) => Note("up");
}

internal sealed class Clicks : Recorder, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e) => Note("click");
}

internal sealed class Drags : Recorder, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnBeginDrag(PointerEventData e) => Note("begin");
    public void OnDrag(PointerEventData e) => Note("drag");
    public void OnEndDrag(PointerEventData e) => Note("end");
}

internal sealed class Hovers : Recorder, IPointerEnterHandler, IPointerExitHandler
{
    public void OnPointerEnter(PointerEventData e) => Note("enter");
    public void OnPointerExit(PointerEventData e) => Note("exit");
}

/// <summary>
/// Leaves out enter and exit; a test that needs hover adds Hovers.
/// </summary>
internal sealed class Everything : Recorder, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnPointerDown(PointerEventData e) => Note("down");
    public void OnPointerUp(PointerEventData e) => Note("up");
    public void OnPointerClick(PointerEventData e) => Note("click");
    public void OnBeginDrag(PointerEventData e) => Note("begin");
    public void OnDrag(PointerEventData e) => Note("drag");
    public void OnEndDrag(PointerEventData e) => Note("end");
}
