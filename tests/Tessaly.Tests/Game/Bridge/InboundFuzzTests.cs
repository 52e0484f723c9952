/*
 * Feeds the bridge a long stream of generated texts inside a running game and compares what its
 * callbacks recorded with what the generator predicted. Every slot is replaced by one that adds a
 * line to a shared list, so both the number and the order of calls can be checked. Reply handlers
 * are registered just before their text is sent, and delivery happens when the frame after each
 * batch runs.
 */
using Tessaly.Engine.Hosting;

namespace Tessaly.Tests.Game.Bridge;

[Collection("Game")]
public sealed class InboundFuzzTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(2024)]
    public void A_hundred_thousand_odd_texts_run_slots_only_for_well_formed_messages_and_never_stop_the_frames(int seed)
    {
        // That makes 1,000 batches, each followed by one frame.
        const int Count = 100_000, PerFrame = 100;
        var w = RulesWorld.Started(seed);
        var bridge = w.Scene.bridge;
        var ran = new List<string>();
        bridge.CBAppHomeResume = () => ran.Add("CbAppResumeByHome");
        bridge.CbAdSplashClose = () => ran.Add("CbAdSplashClose");
        bridge.CBAdRewardNoFill = () => ran.Add("CbAdRewardNoFill");
        // A rewarded answer takes both callbacks with it: each one asks again, as a new request would.
        Action? rewardOk = null, rewardFail = null;
        // The local function reads both variables when it runs, so they must be assigned before
        // the first call below. Without rearming, later reward answers would find empty slots and
        // record nothing.
        void ArmReward() => (bridge.CBAdRewardOk, bridge.CBAdRewardFail) = (rewardOk, rewardFail);
        rewardOk = () => { ran.Add("reward ok"); ArmReward(); };
        rewardFail = () => { ran.Add("reward fail"); ArmReward(); };
        ArmReward();
        bridge.CBAdInterstitialOk = () => ran.Add("interstitial ok");
        bridge.CBAdInterstitialFail = () => ran.Add("interstitial fail");
        bridge.CBAdVideoState = s => ran.Add($"state {s}");
        bridge.CBAdBannerShow = (s, x, y) => ran.Add($"banner {s.Length}:{InboundFuzz.Hash(s)} {x} {y}");
        bridge.CBAdNativeShow = (s, x, y) => ran.Add($"native {s.Length}:{InboundFuzz.Hash(s)} {x} {y}");
        // Starting the game may have logged errors or run frames already, so both counts are taken
        // as a base and later results are measured from them.
        var errorsBefore = w.Stage.Log.Errors.Count;
        var frameBefore = w.Stage.Clock.FrameCount;

        var fuzz = new InboundFuzz(seed);
        var expected = new List<string>();
        var malformed = 0;
        var desktop = GameHost.Desktop;
        for (var sent = 0; sent < Count; sent += PerFrame)
        {
            for (var i = 0; i < PerFrame; i++)
            {
                var c = fuzz.Next();
                if (c.ReplyKey != 0)
                {
                    var key = c.ReplyKey;
                    bridge.Callbacks[key] = _ => ran.Add($"reply {key}");
                }
                if (c.Outcome == InboundFuzz.Outcome.Runs) expected.Add(c.Expected);
                if (c.Outcome == InboundFuzz.Outcome.Error) malformed++;
                desktop.Send(c.Text);
            }
            w.Host.RunFrames(1);
        }
        // The extra frames let anything still waiting come through before the lists are compared,
        // and they show that frames go on after the last text.
        w.Host.RunFrames(60);

        Assert.Equal(frameBefore + Count / PerFrame + 60, w.Stage.Clock.FrameCount);
        Assert.Equal(expected.Count, ran.Count);
        for (var i = 0; i < expected.Count; i++)
            Assert.True(expected[i] == ran[i], $"slot run {i}: expected {expected[i]}, ran {ran[i]}");
        // A handler must be removed once its reply has come, so none of the registered keys may
        // remain.
        Assert.Empty(bridge.Callbacks);
        var errors = w.Stage.Log.Errors.Skip(errorsBefore).ToList();
        Assert.All(errors, e => Assert.StartsWith("OnMsgByNative on 'TolvanBridge': ", e));
        Assert.Equal(malformed, errors.Count);
        // With the generator's weights about 20,000 texts are malformed and about 60,000 run
        // something. The wide ranges catch a generator that has drifted so far that the test
        // proves little.
        Assert.InRange(malformed, Count / 10, Count / 2);
        Assert.InRange(expected.Count, Count / 3, Count * 2 / 3);
        Console.WriteLine($"fuzz seed {seed}: {Count} texts, {expected.Count} ran a slot or reply, {malformed} malformed, {Count - expected.Count - malformed} ignored");
    }
}
