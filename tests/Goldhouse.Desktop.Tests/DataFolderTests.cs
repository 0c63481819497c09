using Goldhouse.Desktop.Audio;
using Goldhouse.Desktop.Hosting;
using Goldhouse.Desktop.Platform;

namespace Goldhouse.Desktop.Tests;

public sealed class DataFolderTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("goldhouse-data-");

    public void Dispose() => _dir.Delete(recursive: true);

    [Fact]
    public void Device_id_is_made_once_and_a_damaged_one_is_replaced()
    {
        var first = DesktopDevice.LoadOrCreateId(_dir.FullName);
        Assert.True(Guid.TryParse(first, out _));
        Assert.Equal(first, DesktopDevice.LoadOrCreateId(_dir.FullName));
        File.WriteAllText(Path.Combine(_dir.FullName, "device-id"), "not a guid");
        var replaced = DesktopDevice.LoadOrCreateId(_dir.FullName);
        Assert.NotEqual(first, replaced);
        Assert.True(Guid.TryParse(replaced, out _));
    }

    [Fact]
    public void Server_secrets_are_random_kept_owner_only_and_reused()
    {
        var (key, secret) = ServerLauncher.LoadOrCreateSecrets(_dir.FullName);
        Assert.Matches("^[0-9a-f]{16}$", key);
        Assert.True(secret.Length >= 32);
        Assert.Equal((key, secret), ServerLauncher.LoadOrCreateSecrets(_dir.FullName));
        var path = Path.Combine(_dir.FullName, "secrets.json");
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        File.WriteAllText(path, "{broken");
        Assert.NotEqual(key, ServerLauncher.LoadOrCreateSecrets(_dir.FullName).BootstrapKey);
    }

    [Fact]
    public void The_embedded_server_keeps_its_port_so_a_stored_login_still_reaches_it()
    {
        var first = ServerLauncher.StablePort(_dir.FullName);
        Assert.Equal(first, ServerLauncher.StablePort(_dir.FullName));
        using var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, first);
        taken.Start();
        var moved = ServerLauncher.StablePort(_dir.FullName);
        Assert.NotEqual(first, moved);
        taken.Stop();
        Assert.Equal(moved, ServerLauncher.StablePort(_dir.FullName));
    }

    [Fact]
    public async Task Without_a_server_plugged_in_the_embedded_start_fails_clearly()
    {
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => new ServerLauncher().StartEmbeddedAsync(_dir.FullName, TestContext.Current.CancellationToken));
        Assert.Contains("--server", e.Message);
    }

    [Fact]
    public void Samples_become_clipped_16_bit_pcm()
    {
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384, 0 },
            RaylibAudioBackend.ToPcm16([0f, 1f, -1f, 3f, -7f, 0.5f, float.NaN]));
    }

    [Theory]
    [InlineData("a\r\nb", "a b")]
    [InlineData("提现\t0.3元\u0007", "提现 0.3元")]
    [InlineData(null, "")]
    public void Pasted_text_loses_control_characters(string? clip, string typed) =>
        Assert.Equal(typed, DesktopInput.CleanPaste(clip));
}
