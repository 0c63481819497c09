using Goldhouse.Game.Net;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Sdk.AdRules;

/// <summary>
/// The video claim: a gated rewarded video whose completion sends the feature's reward request carrying the
/// ad id and ad channel; the server judges the reward. The same request taken without a video carries
/// both empty. A failed claim reaches the player through the error queue; a view that must not stay as it
/// was after one passes <c>onFailed</c>. The main scenes provide one to their views.
/// </summary>
public sealed class VideoClaim(AdGate gate, Network network, Model.Model model)
{
    /// <summary>
    /// Video gate, then the video; once it was watched, sends <paramref name="message"/> with the record that
    /// <paramref name="makeRequest"/> builds from (ad id, ad channel). Returns whether the video was asked for.
    /// </summary>
    public bool Watch<TRequest, TReply>(AdType adType, Message<TRequest, TReply> message, Func<string, string, TRequest> makeRequest,
        Action<Reply<TReply>> onReply, AdGateChecks checks = AdGateChecks.TimesAndCoolDown, Action? onFailed = null)
        where TRequest : class
        where TReply : class
    {
        ArgumentNullException.ThrowIfNull(makeRequest);
        return gate.TryPlayVideo(adType, (adId, adChannel) => Send(message, makeRequest(adId, adChannel), onReply, onFailed), checks);
    }

    /// <summary>The reward taken without a video: the same request with empty ad id and channel.</summary>
    public IRequest Plain<TRequest, TReply>(Message<TRequest, TReply> message, Func<string, string, TRequest> makeRequest,
        Action<Reply<TReply>> onReply, Action? onFailed = null)
        where TRequest : class
        where TReply : class
    {
        ArgumentNullException.ThrowIfNull(makeRequest);
        return Send(message, makeRequest("", ""), onReply, onFailed);
    }

    /// <summary>Sends a reward request through the channel; <paramref name="onFailed"/> runs on a failed exchange.</summary>
    public IRequest Send<TRequest, TReply>(Message<TRequest, TReply> message, TRequest request, Action<Reply<TReply>> onReply,
        Action? onFailed = null)
        where TRequest : class
        where TReply : class =>
        network.Send(message, request, onReply, onFailed);

    /// <summary>Stores the server's count of videos left today; the client never counts them down itself.</summary>
    public void StoreRemaining(int todayADRemainCount)
    {
        if (model.Player is { } player) player.ADTimes = todayADRemainCount;
    }
}
