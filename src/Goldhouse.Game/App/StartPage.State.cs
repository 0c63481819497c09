namespace Goldhouse.Game.App;

public sealed partial class StartPage
{
    /// <summary>The launch sequence, one exchange at a time.</summary>
    public enum State
    {
        /// <summary>Idle: the login controls are shown (or hidden while a stored login is used).</summary>
        Init = 0,

        /// <summary>Reserved; the launch never enters it.</summary>
        SDKLogin = 1,

        /// <summary>The connect exchange is under way.</summary>
        Connect = 2,

        /// <summary>The account login ("guestlogin" or "wlogin") is under way.</summary>
        WLogin = 3,

        /// <summary>The player login ("login") is under way.</summary>
        Login = 4,

        /// <summary>Waiting for the server configuration.</summary>
        Config = 5,

        /// <summary>The model is filled; the bar finishes and the main scene opens.</summary>
        Loading = 6,

        /// <summary>Waiting a few seconds before going on to the next state.</summary>
        Wait = 7,
    }
}
