/*
 * Checks the saved values: their defaults on a fresh install, the keys they are written under and
 * the lower limit of the prop stocks. Each test starts from a fresh host and calls the static
 * Storage methods, then reads the host's Prefs directly to see what was really written.
 */
using G_Tessaly;
using Tessaly.Engine.Hosting;
using Tolvan.Framework;

namespace Tessaly.Tests.Game.Rules;

[Collection("Game")]
public class StorageTests
{
    private static HeadlessHost Fresh() => GameHost.Fresh(tutorial: true);

    [Fact]
    public void A_fresh_install_reads_the_defaults_without_storing_them()
    {
        var host = Fresh();
        Assert.Equal(1, Storage.GetScoreBest());
        Assert.Equal(0, Storage.GetPlayTime());
        Assert.Equal(0, Storage.GetBoxStar());
        Assert.Equal(0, Storage.GetGuide());
        foreach (var key in new[] { Storage.KeyPropBomb, Storage.KeyPropReBinder, Storage.KeyPropRotate })
            Assert.Equal(5, Storage.GetProp(key, 5));
        // Checked after the reads above, since a getter that saved its default would have created
        // the key by now.
        Assert.False(host.Stage.Prefs.HasKey("KeyHighScore"));
    }

    [Fact]
    public void Writes_go_under_their_keys_and_read_back()
    {
        var host = Fresh();
        Storage.SetScoreBest(321);
        Storage.AddPlayTime();
        Storage.AddPlayTime();
        Storage.SetBoxStar(4);
        // SetGuide moves the progress on by one and returns it, while PutGuide writes the given
        // step: 0 becomes 1, is set to 4 and then becomes 5.
        Assert.Equal(1, Storage.SetGuide());
        Assert.Equal(4, Storage.PutGuide(4));
        Assert.Equal(5, Storage.SetGuide());
        var prefs = host.Stage.Prefs;
        Assert.Equal((321, 2, 4, 5), (prefs.GetInt("KeyHighScore"), prefs.GetInt("KeyPlayTime"), prefs.GetInt("KeyBoxStar"), prefs.GetInt("KeyGuide")));
        Assert.Equal((321, 2, 4, 5), (Storage.GetScoreBest(), Storage.GetPlayTime(), Storage.GetBoxStar(), Storage.GetGuide()));
    }

    /// <summary>
    /// With nothing stored the change starts from 5, so +2 gives 7. A stock of 2 less 3 would be -1
    /// and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(null, 2, 7)]
    [InlineData(0, -1, 0)]
    [InlineData(2, -3, 0)]
    [InlineData(5, -1, 4)]
    public void Prop_stocks_change_from_their_default_of_5_and_never_go_below_0(int? stored, int delta, int result)
    {
        var host = Fresh();
        if (stored is { } s) Preference.PutInt(Storage.KeyPropBomb, s);
        Assert.Equal(result, Storage.AddProp(Storage.KeyPropBomb, delta));
        // The fallback of -99 cannot be a valid stock, so a missing key would fail the check
        // instead of passing as 0.
        Assert.Equal(result, host.Stage.Prefs.GetInt(Storage.KeyPropBomb, -99));
        Assert.Equal(5, Storage.GetProp(Storage.KeyPropRotate, 5));
    }
}
