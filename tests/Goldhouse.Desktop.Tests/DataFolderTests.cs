/*
 * Exercises the desktop's data folder on a real temporary directory: the device id and its copy in
 * the settings, the server's keys and the embedded server's port. Most tests plant or damage a
 * file, open or load again as the next start would, and check both the result and what is left on
 * disk. The last two need no folder and cover sample conversion and pasted text.
 */
using Goldhouse.Desktop.Audio;
using Goldhouse.Desktop.Hosting;
using Goldhouse.Desktop.Platform;
using Goldhouse.Desktop.Platform.Data;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Tests;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case starts with an empty directory
    /// of its own, which Dispose removes.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("goldhouse-data-");

    public void Dispose() => _dir.Delete(recursive: true);

    private string At(string name) => Path.Combine(_dir.FullName, name);

    /// <summary>
    /// Each call opens the folder anew, which is how these tests play a restart. A log is passed
    /// only where its lines are checked.
    /// </summary>
    private DataFolder Open(MemoryLog? log = null) => DataFolder.Open(_dir.FullName, log ?? new MemoryLog());

    [Fact]
    public void Device_id_is_made_once_kept_with_a_copy_in_the_settings_and_restored_from_it_when_damaged()
    {
        var first = Open().DeviceId;
        Assert.True(Guid.TryParse(first, out _));
        Assert.Equal(first, Open().DeviceId);
        Assert.Equal(first, Open().Store.GetString(DeviceIdFile.CopyKey));

        // This text is no GUID, so the next open has to fall back on the copy in the settings. The
        // damaged text must survive under another name, and the restore must be logged as a
        // warning.
        File.WriteAllText(At("device-id"), "\0\0garbled");
        var log = new MemoryLog();
        Assert.Equal(first, Open(log).DeviceId);
        Assert.Equal(first, File.ReadAllText(At("device-id")).Trim());
        Assert.Equal("\0\0garbled", File.ReadAllText(At("device-id.damaged")));
        Assert.Contains(log.Lines, l => l.Level == "warn" && l.Line.Contains("restored"));
    }

    [Theory]
    [InlineData("not a guid")]
    [InlineData(null)]
    public void A_damaged_or_missing_device_id_that_a_stored_login_depends_on_is_reported_at_every_start_never_replaced(string? content)
    {
        // The settings hold a login but no copy of the device id, so there is nothing to restore
        // from, and a new id would no longer belong to that login.
        File.WriteAllText(At("settings.json"), "{\"ints\":{},\"texts\":{\"playerId\":\"p-9\",\"serverURL\":\"http://127.0.0.1:1/\"}}");
        if (content is not null) File.WriteAllText(At("device-id"), content);
        // The second round shows that the first failure left nothing behind that lets the next
        // start pass.
        for (var start = 0; start < 2; start++)
        {
            var e = Assert.Throws<DataFolderException>(() => Open());
            Assert.Contains(At("device-id"), e.Message);
            Assert.Contains(At("settings.json"), e.Message);
        }
        // A null content means the file was absent from the start, so this one check covers both
        // cases: a damaged file keeps its text, and a missing one is not created.
        Assert.Equal(content, File.Exists(At("device-id")) ? File.ReadAllText(At("device-id")) : null);
        Assert.Equal("", new FileKeyValueStore(At("settings.json")).GetString(DeviceIdFile.CopyKey));
    }

    [Fact]
    public void A_damaged_device_id_without_a_stored_login_gets_a_new_one_and_says_so()
    {
        // With no settings there is no login to lose, so a fresh id with a warning is enough here.
        File.WriteAllText(At("device-id"), "not a guid");
        var log = new MemoryLog();
        var id = Open(log).DeviceId;
        Assert.True(Guid.TryParse(id, out _));
        Assert.Contains(log.Lines, l => l.Level == "warn" && l.Line.Contains("new id"));
    }

    [Theory]
    [InlineData("device-id is a folder")]
    [InlineData("settings.json is a folder")]
    [InlineData("the data folder is a file")]
    public void A_data_folder_that_cannot_be_used_is_a_clear_message_naming_the_path(string fault)
    {
        var dir = _dir.FullName;
        string named;
        switch (fault)
        {
            case "device-id is a folder":
                Directory.CreateDirectory(named = At("device-id"));
                break;
            case "settings.json is a folder":
                Directory.CreateDirectory(named = At("settings.json"));
                break;
            // Here the folder itself is the obstacle, so the path to open and the path the message
            // must name are the same file.
            default:
                named = dir = At("data");
                File.WriteAllText(dir, "x");
                break;
        }
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Open(dir, new MemoryLog()));
        Assert.Contains(named, e.Message);
        // The obstacle is a folder in two cases and a file in the third, so either kind counts as
        // still there.
        Assert.True(File.Exists(named) || Directory.Exists(named), "what was there is left in place");
    }

    [Fact]
    public void Settings_saved_with_a_byte_order_mark_keep_the_stored_login()
    {
        // The id is taken from a first open so that the settings written next agree with the
        // device-id file already on disk.
        var id = Open().DeviceId;
        File.WriteAllBytes(At("settings.json"), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(
            "{\"ints\":{},\"texts\":{\"playerId\":\"p-9\",\"deviceId\":\"" + id + "\"}}")]);
        var folder = Open();
        Assert.Equal(("p-9", id), (folder.Store.GetString("playerId"), folder.DeviceId));
        // No .corrupt file may appear: the three leading bytes must not get the settings set aside
        // as unreadable.
        Assert.False(File.Exists(At("settings.json.corrupt")));
    }

    [Fact]
    public void Server_keys_are_random_kept_owner_only_and_reused_and_the_ad_key_stays_out_of_the_games_file()
    {
        var key = ServerLauncher.LoadOrCreateBootstrapKey(_dir.FullName);
        Assert.Matches("^[0-9a-f]{16}$", key);
        // The second call must read back what the first one saved; a key made afresh on each call
        // would differ.
        Assert.Equal(key, ServerLauncher.LoadOrCreateBootstrapKey(_dir.FullName));
        var secret = AdCallbackSecretFile.LoadOrCreate(_dir.FullName);
        Assert.True(secret.Length >= 32);
        Assert.Equal(secret, AdCallbackSecretFile.LoadOrCreate(_dir.FullName));
        var path = Path.Combine(_dir.FullName, ServerLauncher.SecretsFileName);
        var adPath = Path.Combine(_dir.FullName, AdCallbackSecretFile.FileName);
        Assert.DoesNotContain(secret, File.ReadAllText(path));
        // Windows has no Unix file modes and the call would throw there, so the owner-only check
        // runs elsewhere only.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(adPath));
        }
        // A file that cannot be parsed leads to a new key, not to an exception.
        File.WriteAllText(path, "{broken");
        Assert.NotEqual(key, ServerLauncher.LoadOrCreateBootstrapKey(_dir.FullName));

        // a folder from when the game's file held both keeps its ad key (identity hashes hang on it), which leaves that file
        File.Delete(adPath);
        File.WriteAllText(path, "{\"bootstrapKey\":\"00aa11bb22cc33dd\",\"adCallbackSecret\":\"an-older-ad-key-of-32-characters\"}");
        Assert.Equal("an-older-ad-key-of-32-characters", AdCallbackSecretFile.LoadOrCreate(_dir.FullName));
        Assert.DoesNotContain("an-older-ad-key", File.ReadAllText(path));
        // Taking the ad key out rewrites the shared file, and the bootstrap key next to it must
        // survive that.
        Assert.Equal("00aa11bb22cc33dd", ServerLauncher.LoadOrCreateBootstrapKey(_dir.FullName));
        // The shared file no longer holds the ad key, so this load shows it was saved in its own
        // file.
        Assert.Equal("an-older-ad-key-of-32-characters", AdCallbackSecretFile.LoadOrCreate(_dir.FullName));
    }

    [Fact]
    public void The_embedded_server_keeps_its_port_so_a_stored_login_still_reaches_it()
    {
        var first = ServerLauncher.StablePort(_dir.FullName);
        Assert.Equal(first, ServerLauncher.StablePort(_dir.FullName));
        // Occupies the kept port as another program might, which forces the launcher to choose a
        // different one.
        using var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, first);
        taken.Start();
        var moved = ServerLauncher.StablePort(_dir.FullName);
        Assert.NotEqual(first, moved);
        taken.Stop();
        // The new port was saved in place of the first, so the choice does not go back once the
        // old port is free again.
        Assert.Equal(moved, ServerLauncher.StablePort(_dir.FullName));
    }

    [Fact]
    public async Task Without_a_server_plugged_in_the_embedded_start_fails_clearly()
    {
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => new ServerLauncher().StartEmbeddedAsync(_dir.FullName, TestContext.Current.CancellationToken));
        // The message has to name the option that lets the player go on without an embedded
        // server.
        Assert.Contains("--server", e.Message);
    }

    [Fact]
    public void Samples_become_clipped_16_bit_pcm()
    {
        // Samples are limited to -1 to 1 and scaled by 32767, so 3 and -7 end at the limits and
        // 0.5 gives 16383.5, rounded to 16384. The lowest result is -32767, and NaN becomes
        // silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384, 0 },
            RaylibAudioBackend.ToPcm16([0f, 1f, -1f, 3f, -7f, 0.5f, float.NaN]));
    }

    /// <summary>
    /// A carriage return with its line feed leaves one space, and so does a tab, while the bell
    /// character vanishes without one. Text outside ASCII is kept, and a null clipboard gives empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb", "a b")]
    [InlineData("提现\t0.3元\u0007", "提现 0.3元")]
    [InlineData(null, "")]
    public void Pasted_text_loses_control_characters(string? clip, string typed) =>
        Assert.Equal(typed, DesktopInput.CleanPaste(clip));
}
