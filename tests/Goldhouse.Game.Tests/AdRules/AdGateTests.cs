/*
 * Checks the rules that decide whether a rewarded video may start, and the claim that follows a
 * finished one. The first test sets the player's remaining count and cool-down, asks the gate, and
 * compares the result, the host's video calls and the toast. The second goes through a whole
 * watch: start, finish, claim request, then a refusal while the cool-down runs.
 */
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.Tests.Net;
using Goldhouse.Game.Tests.Views;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.AdRules;

public sealed class AdGateTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the scripted service exists when the
    /// fixture takes it.
    /// </summary>
    private readonly ScriptedHttpService _http = new();
    private readonly GameFixture _game;

    public AdGateTests() => _game = new GameFixture(http: _http);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The last column is the number shown in the toast: seconds are rounded up, so 4.2 gives 5 and
    /// 0.01 still gives 1, and 0 means a text without a number. A count or cool-down below zero is
    /// treated like zero.
    /// </summary>
    [Theory]
    // the day's count comes before the cool-down
    [InlineData(0, 10f, AdGateChecks.TimesAndCoolDown, "adtimesOver", 0)]
    [InlineData(-1, 0f, AdGateChecks.TimesAndCoolDown, "adtimesOver", 0)]
    [InlineData(3, 4.2f, AdGateChecks.TimesAndCoolDown, "adcdtiming", 5)]
    [InlineData(3, 0.01f, AdGateChecks.TimesAndCoolDown, "adcdtiming", 1)]
    [InlineData(0, 4f, AdGateChecks.CoolDownOnly, "adcdtiming", 4)]
    [InlineData(3, 0f, AdGateChecks.TimesAndCoolDown, null, 0)]
    [InlineData(1, -2f, AdGateChecks.TimesAndCoolDown, null, 0)]
    [InlineData(0, 0f, AdGateChecks.CoolDownOnly, null, 0)]
    [InlineData(0, 9f, AdGateChecks.None, null, 0)]
    public void GateRefusesWithItsToastOrPlaysTheVideo(int times, float coolDown, AdGateChecks checks, string? refusal, int seconds)
    {
        _game.Player.ADTimes = times;
        _game.Player.ADCDTimes = coolDown;

        var played = _game.AdGate.TryPlayVideo(AdType.Shake, (_, _) => { }, checks);

        Assert.Equal(refusal is null, played);
        Assert.Equal(refusal is null ? 1 : 0, _game.Host.Count("playVideoAd"));
        if (refusal is null)
        {
            Assert.False(_game.Tips.Showing);
            return;
        }
        var expected = seconds > 0 ? _game.Text(refusal, seconds) : _game.Text(refusal);
        Assert.Equal(expected, _game.Tips.TipsText.Value);
        // The equality above would also hold if both sides showed the bare key; this rules that
        // out.
        Assert.DoesNotContain(refusal, expected);
    }

    [Fact]
    public void VideoWatchedInOneFeatureClaimsWithItsIdsAndBlocksTheNextForTheCoolDown()
    {
        _game.Player.ADTimes = 5;
        // This is the length of a cool-down, not a running one, so the first video may still
        // start.
        _game.Player.ADCDTimeConfig = 30;
        var claims = new List<ShakeRewardReq>();

        Assert.True(_game.VideoClaim.Watch(AdType.Shake, MessageCatalogue.ShakeReward,
            (adId, adChannel) =>
            {
                var request = new ShakeRewardReq { adId = adId, adChannel = adChannel };
                claims.Add(request);
                return request;
            }, _ => { }));
        // Starting the video must not build a request; the callback runs only once the video has
        // finished.
        Assert.Empty(claims);

        _game.FinishVideo("csj");

        var claim = Assert.Single(claims);
        Assert.Equal(_game.Sdk.AdId, claim.adId);
        Assert.Equal("csj", claim.adChannel);
        Assert.Equal(MessageIds.ShakeReward, ScriptedHttpService.IdOf(_http.Last));
        Assert.Equal(30f, _game.Player.ADCDTimes);
        // the server, not the client, says how many videos are left
        Assert.Equal(5, _game.Player.ADTimes);

        // A different ad type is refused too, so the cool-down is shared between features. The
        // host's count below stays at 1.
        Assert.False(_game.AdGate.TryPlayVideo(AdType.LevelUp, (_, _) => { }));
        Assert.Equal(_game.Text(AdGate.CoolDownKey, 30), _game.Tips.TipsText.Value);
        Assert.Equal(1, _game.Host.Count("playVideoAd"));
    }
}
