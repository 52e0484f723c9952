/*
 * Checks how the player is told that preferences cannot be saved. Both tests open the preferences
 * under a path whose parent is a plain file, wait for the save to fail, and then run a frame so
 * that the scene can show the toast. One failure comes while the scene is running, the other
 * before it is built.
 */
using G_Tessaly;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Storage;
using Tolvan.Framework;

namespace Tessaly.Tests.Game.Framework;

[Collection("Game")]
public sealed class SaveFailureToastTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance per test, so each test has its own folder, which
    /// Dispose removes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tessaly-toast-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static List<string> Toasts()
    {
        var texts = new List<string>();
        ToastMgr.Texts(texts);
        return texts;
    }

    [Fact]
    public void The_first_failed_save_of_a_run_shows_the_toast_once_and_the_values_stay_in_play()
    {
        // a file where the data folder should be: no save can succeed
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        var log = new Log();
        var prefs = Preferences.Open(Path.Combine(blocker, "preferences.json"), log);
        var host = GameHost.Fresh(new StageOptions { Seed = 1, Log = log, Prefs = prefs });
        GameScene.Build(host.Stage).Start();
        host.RunFrames(2);
        Assert.Empty(Toasts());

        Storage.SetScoreBest(50);
        // The save finishes apart from the frames, so the test waits for it and then runs a frame
        // in which its failure can be shown.
        prefs.WaitForSaves(TimeSpan.FromSeconds(10));
        host.RunFrames(1);
        Assert.Equal(new[] { Preference.SaveFailedToast }, Toasts());
        Assert.True(prefs.SaveFailing);

        // Lets the first toast run out, so an empty list below means that no second one was
        // raised.
        host.RunSeconds(3);
        Storage.SetScoreBest(60);
        Storage.AddProp(Storage.KeyPropBomb, 1);
        prefs.WaitForSaves(TimeSpan.FromSeconds(10));
        host.RunFrames(1);
        Assert.Empty(Toasts());
        // Reads come from memory, not from the file: the bombs start at the default 5 and one is
        // added, giving 6.
        Assert.Equal((60, 6), (Storage.GetScoreBest(), Storage.GetProp(Storage.KeyPropBomb, 5)));
        Assert.Single(log.Errors, e => e.StartsWith("Preferences not saved"));
    }

    [Fact]
    public void A_save_that_failed_before_the_scene_was_built_is_told_once_the_toasts_exist()
    {
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        var prefs = Preferences.Open(Path.Combine(blocker, "preferences.json"), new Log());
        prefs.SetInt(Storage.KeyGuide, 6);
        prefs.Save();
        // The failure must be complete before the host exists, or this would test the same case as
        // above.
        prefs.WaitForSaves(TimeSpan.FromSeconds(10));
        var host = GameHost.Fresh(new StageOptions { Seed = 1, Prefs = prefs });
        GameScene.Build(host.Stage).Start();
        host.RunFrames(1);
        Assert.Equal(new[] { Preference.SaveFailedToast }, Toasts());
    }
}
