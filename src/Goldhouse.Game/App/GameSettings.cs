namespace Goldhouse.Game.App;

/// <summary>What the host hands the game at start: where to keep data, which server to talk to, and the
/// connect key. The key never appears in <see cref="ToString"/>, so logging settings is safe.</summary>
public sealed record GameSettings(string DataDir, string ServerUrl, string BootstrapKey, string AdCallbackUrl, int TimeoutSeconds)
{
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append("DataDir = ").Append(DataDir)
            .Append(", ServerUrl = ").Append(ServerUrl)
            .Append(", BootstrapKey = ***")
            .Append(", AdCallbackUrl = ").Append(AdCallbackUrl)
            .Append(", TimeoutSeconds = ").Append(TimeoutSeconds);
        return true;
    }
}
