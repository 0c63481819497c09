using Goldhouse.Engine;

namespace Goldhouse.Engine.Tests.Services;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gh-store-").FullName;
    private readonly MemoryLog _log = new();

    private string FilePath => Path.Combine(_dir, "prefs.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private FileKeyValueStore Open() => new(FilePath, _log);

    [Fact]
    public void Values_survive_a_reopen_only_after_save()
    {
        var s = Open();
        s.SetInt("sound", 1);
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
        s.Save();
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.True(s.IsDirty);
        Assert.Contains(_log.Errors, l => l.Contains("not saved"));
        Directory.Delete(FilePath + ".tmp");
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
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        Assert.Contains(_log.Errors, l => l.Contains("unreadable"));
        s.SetInt("sound", 0);
        s.Save();
        Assert.Equal(0, Open().GetInt("sound", 9));
    }
}
