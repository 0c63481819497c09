using System.Diagnostics.CodeAnalysis;

// Names the game's design gives, kept as given although they are not .NET style; every other name follows
// .NET naming, which the build enforces (see .editorconfig).
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Goldhouse.Game.Views.Main.flyReward", Justification = "given name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Goldhouse.Game.Views.Main.flyReward.state", Justification = "given name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Goldhouse.Game.Views.Main.MainPage.winPhoneRedPoint", Justification = "given name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Goldhouse.Game.Views.Main.MainPage.redpocketText", Justification = "given name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Goldhouse.Game.Views.CashOut.UserCenterView.isIdCardNo(System.String)~System.Boolean", Justification = "given name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Goldhouse.Game.Views.CashOut.UserCenterView.isDate8(System.String)~System.Boolean", Justification = "given name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Goldhouse.Game.Views.CashOut.UserCenterView.isDate6(System.String)~System.Boolean", Justification = "given name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Goldhouse.Game.Views.MiniGames.NiudanView.sliderPro", Justification = "given name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Goldhouse.Game.Views.MiniGames.NiudanView.anima", Justification = "given name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Goldhouse.Game.Views.MiniGames.PingBallGameView.playing", Justification = "given name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Goldhouse.Game.Views.MiniGames.PingBallGameView.downing", Justification = "the given _downing, read beside the given playing")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Goldhouse.Game.Views.MiniGames.FinalBaf.index", Justification = "given name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Goldhouse.Game.Views.MiniGames.PointBaf.index", Justification = "given name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Goldhouse.Game.Views.MiniGames.PointBaf.layer", Justification = "given name")]
// the host reads these keys by name
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Goldhouse.Game.Sdk.AdData", Justification = "host wire keys")]
