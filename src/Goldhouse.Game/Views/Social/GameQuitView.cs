using Goldhouse.Engine;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Social;

/// <summary>The quit dialog ("ui_gamequit"), opened by the back key over the bare main page.</summary>
public sealed partial class GameQuitView : UIBase
{
    /// <summary>Stays in the game.</summary>
    public Node Close { get; set; } = null!;

    public Node Quit { get; set; } = null!;

    public Node Pop { get; set; } = null!;

    protected override void Awake()
    {
        Bind(Close, Stay);
        Bind(Quit, GameQuit);
    }

    public override void OnEnter(object?[] parms) => PopIn(Pop);

    /// <summary>Closes the dialog and stays in the game ("再玩一会"), as its button does.</summary>
    public void Stay() => OnClose();

    /// <summary>Ends the application through the device.</summary>
    public void GameQuit()
    {
        Log("game quit");
        Live.Services.Device.Quit();
    }
}
