using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Tests.MainPage;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Tests.Scenes;

/// <summary>
/// A main scene exactly as the game registers and builds it (its own view list, every view real), on the
/// headless outside edges.
/// </summary>
internal sealed class GameSceneWorld : MainSceneWorld
{
    public GameSceneWorld(bool audit = false, Action<Player>? player = null)
        : base(new MemoryKeyValueStore(), MainWorld.QuietMisc(), [], audit: audit, player: player, asGame: true)
    {
    }

    public UIManager Manager => H.World.FindObjectsOfType<UIManager>().Single();

    public MemoryLog Log => (MemoryLog)H.World.Log;

    /// <summary>Answers the open exchange of that id with a reply record.</summary>
    public void AnswerWith<T>(string id, T reply) => Answer(id, Goldhouse.Protocol.Wire.Write(reply));
}
