/*
 * Builds a running stage without a window for dialog and widget tests. The constructor starts from
 * a fresh host, assembles canvas, screen and registry while their nodes are inactive, then
 * activates them and runs one frame, so a test begins with a world that has already started. The
 * nested screen and dialogs only record the callbacks they receive, in public counters and lists
 * that tests read after driving input or frames.
 */
using System.Collections;
using System.Numerics;
using DialogKit = G_Tessaly.DialogKit;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Testing;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace Tessaly.Tests.Game.Framework;

/// <summary>
/// A headless screen with the framework's dialog registry and two dialog templates built like the game's
/// (<see cref="Lower"/> and <see cref="Upper"/>), over a camera and a canvas so taps reach them.
/// </summary>
internal sealed class DialogWorld
{
    public readonly HeadlessHost Host;
    public readonly Screen Act;
    public readonly UIDlgMgr Registry;
    public readonly InputDriver Input;
    public readonly Node Canvas;

    public DialogWorld(int width = 720, int height = 1280)
    {
        Host = GameHost.Fresh(new StageOptions { ScreenWidth = width, ScreenHeight = height });
        var stage = Host.Stage;
        new Node("SoundMgr", stage).AddComponent<Tolvan.Sound.SoundMgr>();
        // Clips is declared further down but is already set here, because field initializers run
        // before the constructor body. Subscribing before the first frame means clips started by
        // the setup itself are recorded too.
        stage.Audio.ClipStarted += c => Clips.Add(c.ClipName);
        var cameraNode = new Node("Camera", stage) { LocalPosition = new Vector3(0, 0, -10) };
        cameraNode.AddComponent<Camera>();
        Canvas = new Node("Canvas", stage);
        Canvas.SetActive(false);
        Canvas.AddComponent(new Canvas { Match = 1f });
        var layer = new Node("DlgMgr", Canvas);
        layer.FillParent();
        var templates = new Node("Templates", stage);
        // Stays inactive for good: the templates under it are there to be registered, not shown
        // where they stand.
        templates.SetActive(false);

        var screen = new Node("Screen", stage);
        screen.SetActive(false);
        Act = screen.AddComponent(new Screen { DlgMgr = layer });
        Registry = screen.AddComponent<UIDlgMgr>();
        Registry.dialogs.Add(DialogKit.Dialog<Lower>(templates, "Lower", 400, out _).Node);
        var upper = DialogKit.Dialog<Upper>(templates, "Upper", 300, out var content);
        DialogKit.Wide(content, "btnOk", "OK", true, -60);
        Registry.dialogs.Add(upper.Node);
        // The canvas goes active before the screen, so the dialog layer the screen refers to is
        // live, and both templates are registered, when the screen's components wake.
        Canvas.SetActive(true);
        screen.SetActive(true);
        Input = new InputDriver(Host);
        Host.RunFrames(1);
    }

    public Stage Stage => Host.Stage;

    /// <summary>Clips started on the stage's audio, in order.</summary>
    public readonly List<string> Clips = new();

    /// <summary>A design point (720 x 1280, y down) where nothing but the dim lies: outside every panel.</summary>
    public static DesignPoint Outside => new(360, 1200);

    internal sealed class Screen : Activity
    {
        public readonly List<string> Calls = new();
        public int Created;

        public override void OnCreate() => Created++;

        public override void OnBackPressed(bool sound) => Calls.Add("screen back");

        public override void OnAppFocus() => Calls.Add("focus");

        public override void OnAppUnFocus() => Calls.Add("unfocus");

        public override void OnAppPause() => Calls.Add("pause");

        public override void OnAppResume() => Calls.Add("resume");

        public override IEnumerator OnOrientationChange()
        {
            // An iterator body runs only when it is stepped, so the entry appears once the
            // returned coroutine is started, not on the call alone.
            Calls.Add($"orientation {resolution.width}x{resolution.height}");
            yield return null;
        }
    }

    internal sealed class Lower : UIDialog
    {
        public int Shown;
        public bool TakesBack = true;

        public override void OnShown() => Shown++;

        /// <summary>
        /// With TakesBack false the base method is not called at all, and the dialog reports the
        /// key as not taken.
        /// </summary>
        public override bool OnBackPressed() => TakesBack && base.OnBackPressed();
    }

    internal sealed class Upper : UIDialog
    {
        public int Shown;
        public int Oks;
        public bool TakesBack = true;

        public override void OnShown() => Shown++;

        public override bool OnBackPressed() => TakesBack && base.OnBackPressed();

        /// <summary>
        /// Each instance binds its own button on waking, so a click counts on the dialog it was
        /// made in.
        /// </summary>
        protected internal override void Awake() => Bind("btnOk", () => Oks++);
    }
}
