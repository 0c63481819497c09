using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Net;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.App;

/// <summary>
/// The game's only two scene switches: from the start scene into the game, and back to the start scene
/// after a fatal server error or when the login's reload time has run out.
/// </summary>
public sealed class SceneLoader : WorldService<SceneLoader>
{
    [Resolved] private AudioManager _audio = null!;
    [Resolved] private Network _network = null!;

    public static readonly string MAIN = "main";
    public static readonly string START = "start";
    public static readonly string MAIN_AUDIT = "main_audit";

    protected override void Awake()
    {
        base.Awake();
        Live.MarkPersistent(Node);
    }

    /// <summary>Opens the game: the review variant while the server reports this build under review.</summary>
    public void Load()
    {
        _audio.CloseLoginAudio();
        _audio.PlayAudio("main", true);
        var inReview = _network.BInAudit;
        Live.Scenes.Load(inReview ? MAIN_AUDIT : MAIN);
    }

    /// <summary>Back to the start scene; this loader goes with the scene it leaves, the start scene brings a new one.</summary>
    public void Reload()
    {
        Live.MoveToActiveScene(Node);
        Live.Scenes.Load(START);
    }
}
