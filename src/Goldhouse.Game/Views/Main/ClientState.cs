namespace Goldhouse.Game.Views.Main;

/// <summary>What a visitor is doing.</summary>
public enum ClientState
{
    Wait = 0,
    Move = 1,
    Consume = 2,
    Reset = 3,
}
