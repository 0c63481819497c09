/*
 * Checks that the key-value store keeps its data through crashes, failed writes and unreadable
 * files. Each test opens stores on one path in its own temporary folder, and reopening stands for
 * a restart of the program. Changes stay in memory until Save, which goes through a ".tmp" file
 * next to the real one. On opening, bad content is moved aside and the store starts empty, whereas
 * a path that cannot be read at all throws and is left untouched.
 */
using Goldhouse.Engine;

namespace Goldhouse.Engine.Tests.Services;

public sealed class FileKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's folder or
    /// log.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("gh-store-").FullName;
    private readonly MemoryLog _log = new();

    private string FilePath => Path.Combine(_dir, "prefs.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Opening reads the file straight away, so problems with it appear here and not at the first
    /// Get.
    /// </summary>
    private FileKeyValueStore Open() => new(FilePath, _log);

    [Fact]
    public void Values_survive_a_reopen_only_after_save()
    {
        var s = Open();
        s.SetInt("sound", 1);
        // Text outside ASCII shows that the encoding survives the round trip.
        s.SetString("playerId", "玩家-42");
        s.SetString("guide", "x");
        s.DeleteKey("guide");
        Assert.False(File.Exists(FilePath));
        s.Save();
        s.SetInt("unsaved", 7);

        var again = Open();
        Assert.Equal(1, again.GetInt("sound"));
        Assert.Equal("玩家-42", again.GetString("playerId"));
        Assert.False(again.HasKey("guide"));
        // Set after the save, so it lived only in the first store's memory.
        Assert.False(again.HasKey("unsaved"));
        Assert.Equal(5, again.GetInt("absent", 5));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("{\"ints\":{\"sound\":0},\"te")]
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    public void A_temp_file_left_by_a_crash_never_damages_the_saved_state(string leftover)
    {
        var s = Open();
        s.SetInt("day_of_year", 100);
        s.Save();
        File.WriteAllText(FilePath + ".tmp", leftover);

        // The saved file wins whatever the leftover holds, and opening removes the leftover so
        // that the next save can use that name.
        var reopened = Open();
        Assert.Equal(100, reopened.GetInt("day_of_year"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        reopened.SetInt("day_of_year", 101);
        reopened.Save();
        Assert.Equal(101, Open().GetInt("day_of_year"));
    }

    [Fact]
    public void A_save_that_cannot_write_keeps_the_old_file_and_the_pending_change()
    {
        var s = Open();
        s.SetInt("adshow", 3);
        s.Save();
        var before = File.ReadAllBytes(FilePath);
        // a directory where the temp file goes makes the write fail half way through the save
        Directory.CreateDirectory(FilePath + ".tmp");
        s.SetInt("adshow", 4);
        // The failed save does not throw; it is reported only through the log and by the store
        // staying dirty.
        s.Save();
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.True(s.IsDirty);
        Assert.Contains(_log.Errors, l => l.Contains("not saved"));
        Directory.Delete(FilePath + ".tmp");
        // No value is set again before this save: the change kept from the failed attempt is what
        // gets written.
        s.Save();
        Assert.Equal(4, Open().GetInt("adshow"));
    }

    [Theory]
    [InlineData("{\"ints\":{\"sound\":1},\"texts\":{\"playerId\":\"ab")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"sound\":\"loud\"}}")]
    public void A_corrupt_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var s = Open();
        Assert.False(s.HasKey("sound"));
        Assert.False(File.Exists(FilePath));
        // The bad content is kept word for word under another name, so it can still be looked at.
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        Assert.Contains(_log.Errors, l => l.Contains("unreadable"));
        s.SetInt("sound", 0);
        s.Save();
        // The fallback of 9 differs from the stored 0, so a 0 here must have come from the file.
        Assert.Equal(0, Open().GetInt("sound", 9));
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_is_read_not_moved_aside()
    {
        // The first three bytes are the UTF-8 byte order mark, placed before otherwise valid JSON.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"ints\":{\"sound\":1},\"texts\":{\"playerId\":\"p-7\"}}"u8]);
        var s = Open();
        Assert.Equal((1, "p-7"), (s.GetInt("sound"), s.GetString("playerId")));
        Assert.False(File.Exists(FilePath + ".corrupt"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_a_clear_error_naming_the_path_and_is_left_alone()
    {
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "keep.txt"), "mine");
        // Unlike corrupt content, this must not be moved aside, because the folder and what it
        // holds belong to someone else.
        var e = Assert.Throws<StoreAccessException>(Open);
        Assert.Contains(FilePath, e.Message);
        Assert.Contains("folder", e.Message);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(FilePath, "keep.txt")));
        Assert.False(File.Exists(FilePath + ".corrupt"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_this_user_may_not_read_is_a_clear_error_and_is_not_replaced()
    {
        const string good = "{\"ints\":{},\"texts\":{\"playerId\":\"p-7\"}}";
        File.WriteAllText(FilePath, good);
        File.SetUnixFileMode(FilePath, UnixFileMode.None);
        try
        {
            try
            {
                File.ReadAllBytes(FilePath);
                // Root ignores file modes, so the case cannot be set up. The skip is itself an
                // exception, but not the type caught below, so it leaves the test through the
                // finally block.
                Assert.Skip("this user reads files whatever their mode (root)");
            }
            catch (UnauthorizedAccessException)
            {
            }
            var e = Assert.Throws<StoreAccessException>(Open);
            Assert.Contains(FilePath, e.Message);
        }
        finally
        {
            // Permission is given back so that the content can be read for the last check.
            File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(good, File.ReadAllText(FilePath));
    }
}
