/*
 * Checks what the bridge sends to the host and how it keeps the callbacks that wait for an answer.
 * Calls through TolvanBridge.Plat end up as numbered messages in the desktop host's Sent list,
 * while answers come in through Deliver or from the host itself and take effect when a frame runs.
 * The callback slots sit on the one bridge instance, so a test reads them straight off w.Bridge
 * after a request. BridgeWorld has already run one frame, which is why AppLogo holds number 1
 * before a test makes its first call.
 */
using System.Text;
using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;
using Tolvan.Bridge;

namespace Tessaly.Tests.Game.Bridge;

[Collection("Game")]
public sealed class BridgeRequestTests
{
    /// <summary>
    /// Missing and empty texts differ by method: AppAnaly with one argument still sends an empty
    /// second text, while AdNativeHide with an empty text shows up here as an empty list. Numbers
    /// such as -12 travel as text.
    /// </summary>
    [Fact]
    public void AppLogo_goes_first_with_sequence_1_and_every_operation_sends_its_method_and_texts_with_the_next_number()
    {
        var w = new BridgeWorld();
        var plat = TolvanBridge.Plat;
        plat.AppGameExit();
        plat.AppRate();
        plat.AppShare("store.pkg", "Play Tessaly");
        plat.AppToast("hello", 0);
        plat.AppToast("neg", -12);
        plat.AppAnaly("StarReward");
        plat.AppAnaly("Guide3", "{}");
        plat.AdInterstitialShow("GameOver", null, null);
        plat.AdRewardShow("Prop", "Bomb", null, null);
        plat.AdNativeShow("Revive");
        plat.AdNativeHide("");

        var sent = w.Sent.Select(m => $"{m.Sequence} {m.Method} [{string.Join("|", m.Args)}]").ToArray();
        Assert.Equal(new[]
        {
            "1 AppLogo []", "2 AppGameExit []", "3 AppRate []", "4 AppShare [store.pkg|Play Tessaly]",
            "5 AppToast [hello|0]", "6 AppToast [neg|-12]", "7 AppAnaly [StarReward|]", "8 AppAnaly [Guide3|{}]",
            "9 AdInterstitialShow [GameOver]", "10 AdRewardShow [Prop|Bomb]", "11 AdNativeShow [Revive]", "12 AdNativeHide []",
        }, sent);
        // Sequence holds the number the next message will take, so after twelve messages it is 13.
        Assert.Equal(13, TolvanBridge.Sequence);
    }

    [Fact]
    public void A_request_replaces_its_slots_so_the_latest_request_gets_the_one_answer_and_none_empties_them()
    {
        // In this mode the host answers ad requests by itself, so running a frame is enough to
        // bring the answers in.
        var w = new BridgeWorld(Tessaly.Desktop.Host.AdsMode.Instant);
        var calls = new List<string>();
        TolvanBridge.Plat.AdRewardShow("Revive", "Revive", () => calls.Add("revive"), () => calls.Add("revive fail"));
        TolvanBridge.Plat.AdRewardShow("Prop", "Bomb", () => calls.Add("prop"), null);
        // The second request passed null for failure. That null must overwrite the first request's
        // callback, or a failed Bomb ad would run the Revive handler.
        Assert.Null(w.Bridge.CBAdRewardFail);
        w.Host.RunFrames(1);
        // Two answers came; the first took the callbacks of the latest request.
        Assert.Equal(new[] { "prop" }, calls);

        // The slots were emptied by the first answer, so this late failure finds nothing to run
        // and the list stays at one entry.
        w.Deliver("""{"Method":"CbAdRewardRst","IsOk":0}""");
        Assert.Single(calls);

        // These two callbacks are replaced by nulls before any frame runs, so the answers to both
        // requests must pass without a call.
        TolvanBridge.Plat.AdInterstitialShow("Eliminate0", () => calls.Add("i ok"), () => calls.Add("i fail"));
        TolvanBridge.Plat.AdInterstitialShow("GameOver", null, null);
        Assert.Null(w.Bridge.CBAdInterstitialOk);
        Assert.Null(w.Bridge.CBAdInterstitialFail);
        w.Host.RunFrames(1);
        Assert.Single(calls);
    }

    [Fact]
    public void No_fill_sends_the_one_toast_byte_for_byte_and_keeps_the_pending_reward_callbacks()
    {
        var w = new BridgeWorld();
        Action ok = () => { }, fail = () => { };
        TolvanBridge.Plat.AdRewardShow("Revive", "Revive", ok, fail);
        // AppLogo and the reward request are already in the list, so the toast is looked for after
        // this point.
        var before = w.Sent.Count;
        w.Deliver("""{"Method":"CbAdRewardNoFill"}""");

        var toast = Assert.Single(w.Sent.Skip(before));
        Assert.Equal("AppToast", toast.Method);
        Assert.Equal(2, toast.Args.Length);
        Assert.Equal("0", toast.Args[1]);
        // The text is compared as bytes because the three bytes in the middle form one non-ASCII
        // character that is easily mistaken for plain punctuation in an editor.
        Assert.Equal(Encoding.UTF8.GetBytes("Ads is not ready").Concat(new byte[] { 0xEF, 0xBC, 0x8C })
            .Concat(Encoding.UTF8.GetBytes("please try later or check your network.")).ToArray(), Encoding.UTF8.GetBytes(toast.Args[0]));
        Assert.Same(ok, w.Bridge.CBAdRewardOk);
        Assert.Same(fail, w.Bridge.CBAdRewardFail);
        Assert.Equal(new[] { toast.Args[0] }, w.Desktop.Toasts.Select(t => t.Text));
    }

    [Fact]
    public void Coming_back_from_the_home_screen_asks_for_the_HomeResume_interstitial_with_no_callbacks()
    {
        var w = new BridgeWorld();
        // Filling the slot first makes the null at the end prove that the resume request replaced
        // it, since an untouched slot would be null anyway.
        w.Bridge.CBAdInterstitialOk = () => { };
        w.Stage.Input.Enqueue(InputEvent.Pause(true));
        w.Host.RunFrames(2);
        Assert.Empty(GameHost.Sent("AdInterstitialShow"));
        w.Stage.Input.Enqueue(InputEvent.Pause(false));
        w.Host.RunFrames(2);
        Assert.Equal(new[] { "HomeResume" }, Assert.Single(GameHost.Sent("AdInterstitialShow")).Args);
        Assert.Null(w.Bridge.CBAdInterstitialOk);
    }

    [Fact]
    public void A_second_bridge_destroys_itself_and_the_first_keeps_its_slots()
    {
        var w = new BridgeWorld();
        var home = w.Bridge.CBAppHomeResume;
        // The frame after adding the component gives the second bridge time to remove itself. It
        // must neither take over Ins nor send another AppLogo.
        var second = new Node("Second", w.Stage).AddComponent<TolvanBridge>();
        w.Host.RunFrames(1);
        Assert.True(second.Node.IsDestroyed);
        Assert.Same(w.Bridge, TolvanBridge.Ins);
        Assert.True(w.Bridge.Node.SurvivesLoads);
        Assert.Same(home, w.Bridge.CBAppHomeResume);
        Assert.Single(GameHost.Sent("AppLogo"));
    }
}
